using Engine;

namespace Quillmora.Analytics.Samples;

/// <summary>
/// Test moments for buttons of a test scene, sent through the analytics manager. The manager is
/// shared by every such component of the run: the last one injected gives it to all.
/// </summary>
public class SendTestEvents : Behaviour
{
    private static SharedManager State => EngineHost.RequireCurrent().GameContext.Single<SharedManager>();

    private void Construct(AnalyticsManager analyticsManager) => State.AnalyticsManager = analyticsManager;

    public void SendGameStartEvent() => State.AnalyticsManager?.OnGameStarted("0");

    public void SendGameCompletedEvent() => State.AnalyticsManager?.OnGameCompleted(0, "0");

    public void SendGameFailedEvent() => State.AnalyticsManager?.OnGameFailed(0, "0");

    public void SendCustomEvent() => State.AnalyticsManager?.OnCustomEvent("Analytics:TestEvent");

    public void SendCustomEventWithValue() => State.AnalyticsManager?.OnCustomEvent("Analytics:TestEvent:Value", 300);

    /// <summary>The manager shared by the run's components.</summary>
    private sealed class SharedManager
    {
        public AnalyticsManager? AnalyticsManager;
    }
}
