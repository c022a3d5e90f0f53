namespace Veyro;

/// <summary>The thin seam to the analytics service: start it, send progression and design events.</summary>
public interface IGameAnalyticsWrapper
{
    void Instantiate(string? customUserId);

    void SendProgressEvent(GAProgression status, string progress, int? score = null);

    void SendDesignEvent(string eventName, float? eventValue = null);
}
