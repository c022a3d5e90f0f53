using Engine;

namespace Veyro;

/// <summary>
/// The seam to the analytics service: finds or makes its scene component (object "GameAnalytics"),
/// sets the user id and initialises it, and forwards progression and design events. Main thread only.
/// </summary>
public class GameAnalyticsWrapper : IGameAnalyticsWrapper
{
    private const string ObjectName = "GameAnalytics";

    public void Instantiate(string? customUserId)
    {
        var service = Service();
        service.SetCustomId(customUserId);
        service.Initialize();
    }

    public void SendProgressEvent(GAProgression status, string progress, int? score = null)
        => Service().AddProgressionEvent(status, progress, score);

    public void SendDesignEvent(string eventName, float? eventValue = null)
        => Service().AddDesignEvent(eventName, eventValue);

    // The component lives on a surviving object, so events after a level change still find it.
    private static AnalyticsServiceComponent Service()
    {
        var found = EngineObject.FindObjectOfType<AnalyticsServiceComponent>(includeInactive: true);
        if (found is not null)
        {
            found.GameObject.Name = ObjectName;
            return found;
        }
        var owner = new GameObject(ObjectName);
        EngineObject.DontDestroyOnLoad(owner);
        var component = owner.AddComponent<AnalyticsServiceComponent>();
        owner.SetActive(true);
        return component;
    }
}
