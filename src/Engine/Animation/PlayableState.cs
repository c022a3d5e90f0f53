namespace Engine.Animation;

/// <summary>
/// Something a <see cref="ClipPlayer"/> plays on one of its layers (a clip or a 2D mixer): its
/// playback time, speed, weight and fade. Changed and read on the main thread.
/// </summary>
public abstract class PlayableState
{
    // Unwrapped progress in lengths: 2.5 is half way through the third pass of a loop.
    private double _progress;
    private bool _endReported;

    internal PlayableState(ClipPlayer player, int layer)
    {
        Player = player;
        Layer = layer;
    }

    /// <summary>The player that owns this state.</summary>
    public ClipPlayer Player { get; }

    /// <summary>The layer index the state plays on.</summary>
    public int Layer { get; }

    /// <summary>Playback rate: 1 is normal speed, 2 twice as fast, 0 holds the pose.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>The length of one pass in seconds at speed 1.</summary>
    public abstract float Length { get; }

    /// <summary>How the state wraps past its end.</summary>
    public abstract WrapMode WrapMode { get; }

    /// <summary>Progress in passes since the state was started (0.5 half way through the first pass; past 1 for loops).</summary>
    public float NormalizedTime
    {
        get => (float)_progress;
        set
        {
            _progress = value;
            _endReported = WrapMode == WrapMode.Once && value >= 1f;
        }
    }

    /// <summary>Playback time in seconds since the state was started (unwrapped).</summary>
    public float Time
    {
        get => (float)(_progress * Length);
        set => NormalizedTime = Length > 0f ? value / Length : 1f;
    }

    /// <summary>The state's current blend weight in [0, 1].</summary>
    public float Weight { get; set; }

    /// <summary>The weight a running fade moves toward.</summary>
    public float TargetWeight { get; internal set; }

    /// <summary>Weight change per second of the running fade (0 when none).</summary>
    public float FadeRate { get; internal set; }

    /// <summary>Whether the state advances in time (set by Play and CrossFade; cleared when it fades out or is stopped).</summary>
    public bool IsPlaying { get; internal set; }

    /// <summary>Whether a Once state has reached its end.</summary>
    public bool HasEnded => WrapMode == WrapMode.Once && _progress >= 1.0;

    /// <summary>
    /// Called on the main thread when a pass ends: once for a Once state, at every pass for
    /// looping states, after the clip events of that frame. Assign to replace the earlier handler.
    /// </summary>
    public Action? Ended { get; set; }

    internal void Restart()
    {
        _progress = 0;
        _endReported = false;
        OnRestarted();
    }

    internal void Stop()
    {
        IsPlaying = false;
        Weight = 0f;
        TargetWeight = 0f;
        FadeRate = 0f;
    }

    internal void StepFade(float deltaTime)
    {
        if (FadeRate <= 0f)
            return;
        float step = FadeRate * deltaTime;
        if (Weight < TargetWeight)
            Weight = MathF.Min(TargetWeight, Weight + step);
        else
            Weight = MathF.Max(TargetWeight, Weight - step);
        if (Weight == TargetWeight)
        {
            FadeRate = 0f;
            if (TargetWeight <= 0f)
                Stop();
        }
    }

    internal void Advance(float deltaTime)
    {
        if (!IsPlaying)
            return;
        float length = Length;
        double before = _progress;
        double after = length > 0f ? before + (double)deltaTime * Speed / length : 1.0;
        if (WrapMode == WrapMode.Once && after > 1.0)
            after = 1.0;
        _progress = after;
        OnAdvanced(before, after);

        if (WrapMode == WrapMode.Once)
        {
            if (after >= 1.0 && !_endReported)
            {
                _endReported = true;
                Ended?.Invoke();
            }
        }
        else if (Math.Floor(after) > Math.Floor(before) && Speed > 0f)
        {
            Ended?.Invoke();
        }
    }

    /// <summary>Called after the progress moved from <paramref name="before"/> to <paramref name="after"/> (in passes).</summary>
    private protected virtual void OnAdvanced(double before, double after)
    {
    }

    private protected virtual void OnRestarted()
    {
    }

    internal abstract void Bind(BoneRig rig, Transform root);

    internal abstract void Sample(BoneRig rig, PoseBuffer pose, float weight);
}
