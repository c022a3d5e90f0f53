namespace Engine;

/// <summary>
/// Game time of the engine host bound to the calling thread. Seconds throughout. Read on the
/// main thread only; worker threads never touch it.
/// </summary>
public static class Time
{
    private static Clock Clock => EngineHost.RequireCurrent().Clock;

    /// <summary>Scaled seconds of the current frame (the fixed step inside <c>FixedUpdate</c>).</summary>
    public static float DeltaTime => Clock.InFixedStep ? Clock.FixedDeltaTime : Clock.DeltaTime;

    /// <summary>Unscaled seconds of the current frame, clamped to <see cref="MaximumDeltaTime"/>.</summary>
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    /// <summary>Scaled seconds since the host started, at the start of this frame.</summary>
    public static float GameTime => (float)Clock.GameTimeExact;

    /// <summary>Unscaled seconds since the host started, at the start of this frame.</summary>
    public static float UnscaledTime => (float)Clock.UnscaledTimeExact;

    /// <summary>Real seconds since the platform started, read at the start of this frame.</summary>
    public static float RealtimeSinceStartup => (float)Clock.RealTimeExact;

    /// <summary>Multiplier of game time: 1 is normal speed, 0 pauses scaled time.</summary>
    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value < 0f ? throw new ArgumentOutOfRangeException(nameof(value), "The time scale cannot be negative.") : value;
    }

    /// <summary>Frames begun since the host started (the first frame is 1).</summary>
    public static int FrameCount => Clock.FrameCount;

    /// <summary>Length of a fixed step in scaled seconds (0.02 by default).</summary>
    public static float FixedDeltaTime
    {
        get => Clock.FixedDeltaTime;
        set => Clock.FixedDeltaTime = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "The fixed step must be positive.");
    }

    /// <summary>Scaled seconds of simulated fixed steps so far.</summary>
    public static float FixedTime => (float)Clock.FixedTimeExact;

    /// <summary>Longest frame the clock accepts; longer frames are clamped (0.1 s by default).</summary>
    public static float MaximumDeltaTime
    {
        get => Clock.MaximumDeltaTime;
        set => Clock.MaximumDeltaTime = value;
    }

    /// <summary>True while the host runs fixed steps.</summary>
    public static bool InFixedTimeStep => Clock.InFixedStep;
}
