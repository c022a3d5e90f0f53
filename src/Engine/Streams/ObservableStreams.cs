using Engine.Diagnostics;
using R3;

namespace Engine.Streams;

/// <summary>
/// Makes the observable-stream library run on our loop: its default frame and time providers
/// route to the engine host bound to the calling thread, and unhandled exceptions in streams are
/// logged as errors and recorded on that host. Installed once per process by the engine host.
/// </summary>
public static class ObservableStreams
{
    private static readonly object s_gate = new();
    private static bool s_installed;

    /// <summary>Installs the routing providers and the exception handler (idempotent; any thread).</summary>
    public static void Install()
    {
        lock (s_gate)
        {
            if (s_installed)
                return;
            ObservableSystem.DefaultFrameProvider = new RoutingFrameProvider();
            ObservableSystem.DefaultTimeProvider = new RoutingTimeProvider();
            ObservableSystem.RegisterUnhandledExceptionHandler(OnUnhandledException);
            s_installed = true;
        }
    }

    private static void OnUnhandledException(Exception exception)
    {
        Log.Error("Unhandled exception in an observable stream: " + exception);
        EngineHost.Current?.RecordStreamException(exception);
    }

    private sealed class RoutingFrameProvider : FrameProvider
    {
        public override long GetFrameCount() => EngineHost.RequireCurrent().FrameProvider.GetFrameCount();

        public override void Register(IFrameRunnerWorkItem callback) => EngineHost.RequireCurrent().FrameProvider.Register(callback);
    }

    private sealed class RoutingTimeProvider : TimeProvider
    {
        public override long TimestampFrequency => TimeSpan.TicksPerSecond;

        public override long GetTimestamp() => EngineHost.RequireCurrent().TimeProvider.GetTimestamp();

        public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
            => EngineHost.RequireCurrent().TimeProvider.CreateTimer(callback, state, dueTime, period);
    }
}
