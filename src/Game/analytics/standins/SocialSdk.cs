using Engine;

namespace Veyro;

/// <summary>
/// The social SDK, as a local stand-in for the run: whether it is initialised, its initialisation
/// with a completion callback, and its app-activation event, each recorded in the run's
/// <see cref="ServiceCallLog"/> under <see cref="ServiceName"/>. Main thread only.
/// </summary>
public static class SocialSdk
{
    /// <summary>Service name in the call log.</summary>
    public const string ServiceName = "social";

    private static SdkState Current => EngineHost.RequireCurrent().GameContext.Single<SdkState>();

    /// <summary>Whether the SDK has been initialised in this run.</summary>
    public static bool IsInitialized => Current.Initialized;

    /// <summary>Initialises the SDK; <paramref name="onInitComplete"/> runs once it is ready (at once, here).</summary>
    public static void Init(Action? onInitComplete)
    {
        var state = Current;
        ServiceCallLog.Current.Record(ServiceName, "init");
        // A test may make the start fail, as a real SDK can when it is not configured.
        state.Initialized = !state.FailInit;
        onInitComplete?.Invoke();
    }

    /// <summary>Sends the app-activation event.</summary>
    public static void ActivateApp() => ServiceCallLog.Current.Record(ServiceName, "activateApp");

    /// <summary>The SDK's state in one run.</summary>
    public sealed class SdkState
    {
        public bool Initialized { get; set; }

        /// <summary>When set, initialisation completes without the SDK becoming initialised.</summary>
        public bool FailInit { get; set; }
    }
}
