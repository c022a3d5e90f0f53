using Engine;

namespace Veyro;

/// <summary>
/// The analytics service's scene component, as a local stand-in: it takes the custom user id,
/// the initialisation and the progression and design events and records each one in the run's
/// <see cref="ServiceCallLog"/> under <see cref="ServiceName"/>. Nothing is sent anywhere.
/// </summary>
public class AnalyticsServiceComponent : Behaviour
{
    /// <summary>Service name in the call log.</summary>
    public const string ServiceName = "analytics";

    private string? _customUserId;
    private bool _initialized;

    /// <summary>The user id set before initialisation.</summary>
    public string? CustomUserId => _customUserId;

    /// <summary>Whether the service was initialised.</summary>
    public bool IsInitialized => _initialized;

    public void SetCustomId(string? customUserId)
    {
        _customUserId = customUserId;
        ServiceCallLog.Current.Record(ServiceName, "setCustomId", ("userId", customUserId));
    }

    public void Initialize()
    {
        _initialized = true;
        ServiceCallLog.Current.Record(ServiceName, "initialize", ("userId", _customUserId));
    }

    public void AddProgressionEvent(GAProgression status, string progression01, int? score)
        => ServiceCallLog.Current.Record(ServiceName, "progression",
            ("status", status.ToString()), ("progression01", progression01), ("score", score));

    public void AddDesignEvent(string eventName, float? eventValue)
        => ServiceCallLog.Current.Record(ServiceName, "design", ("eventName", eventName), ("value", eventValue));
}
