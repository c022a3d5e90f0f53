namespace Quillmora.Analytics;

/// <summary>The run's queue of analytics moments reported before any manager was initialised.</summary>
public sealed class AnalyticsEventQueue
{
    /// <summary>Oldest first.</summary>
    public Queue<AnalyticsManager.QueuedEventWrapper> Events { get; } = new();
}
