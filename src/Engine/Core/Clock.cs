namespace Engine;

/// <summary>The frame clock of one engine host; read through <see cref="Time"/>.</summary>
internal sealed class Clock
{
    public float TimeScale = 1f;
    public float DeltaTime;
    public float UnscaledDeltaTime;
    public double GameTimeExact;
    public double UnscaledTimeExact;
    public double RealTimeExact;
    public double FixedTimeExact;
    public int FrameCount;
    public float FixedDeltaTime = 0.02f;
    public float MaximumDeltaTime = 0.1f;
    public int MaximumFixedStepsPerFrame = 8;
    public bool InFixedStep;
    public int TargetFrameRate = -1;
    public double FixedAccumulator;

    /// <summary>Starts a frame that lasted <paramref name="realSeconds"/> of real time.</summary>
    public void BeginFrame(float realSeconds, double realTimeSinceStart)
    {
        RealTimeExact = realTimeSinceStart;
        UnscaledDeltaTime = Math.Clamp(realSeconds, 0f, MaximumDeltaTime);
        DeltaTime = UnscaledDeltaTime * TimeScale;
        GameTimeExact += DeltaTime;
        UnscaledTimeExact += UnscaledDeltaTime;
        FixedAccumulator += DeltaTime;
        FrameCount++;
    }
}
