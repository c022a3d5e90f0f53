namespace Engine.Feedback;

/// <summary>
/// Plays a sequence of feedback steps (shake, flash, scale punch, sound, particles, haptics), each
/// at its delay after <see cref="Play"/>, on scaled game time. Steps at delay 0 fire inside the
/// <see cref="Play"/> call. <see cref="IsPlaying"/> stays true until the last step has fired and
/// its effect has run its length. Main thread only.
/// </summary>
public sealed class FeedbackPlayer : Behaviour
{
    /// <summary>The steps, in any order (each fires at its own delay).</summary>
    public List<FeedbackStep> Steps = new();

    /// <summary>Multiplies every delay and the total length; 1 as authored.</summary>
    public float TimeScale = 1f;

    private bool[] _fired = Array.Empty<bool>();
    private float _elapsed;
    private float _length;
    private bool _playing;

    /// <summary>True from <see cref="Play"/> until every step has fired and finished.</summary>
    public bool IsPlaying => _playing;

    /// <summary>Seconds since the last <see cref="Play"/>.</summary>
    public float Elapsed => _elapsed;

    /// <summary>Seconds from start until the last step's effect ends.</summary>
    public float TotalDuration
    {
        get
        {
            var length = 0f;
            for (var i = 0; i < Steps.Count; i++)
                if (Steps[i] is { Active: true } step)
                    length = MathF.Max(length, step.Delay * TimeScale + step.Duration);
            return length;
        }
    }

    /// <summary>Starts the sequence from the top; a sequence under way is stopped first.</summary>
    public void Play()
    {
        if (_playing)
            Stop();
        if (_fired.Length != Steps.Count)
            _fired = new bool[Steps.Count];
        Array.Clear(_fired);
        _elapsed = 0f;
        _length = TotalDuration;
        _playing = true;
        FireDue();
    }

    /// <summary>Drops the steps not yet fired and ends the effects of the ones that did.</summary>
    public void Stop()
    {
        if (!_playing)
            return;
        _playing = false;
        for (var i = 0; i < Steps.Count && i < _fired.Length; i++)
            if (_fired[i])
                Steps[i]?.Stop(this);
    }

    protected override void Update()
    {
        if (!_playing)
            return;
        _elapsed += Time.DeltaTime;
        FireDue();
    }

    protected override void OnDisable() => Stop();

    private void FireDue()
    {
        var pending = false;
        for (var i = 0; i < Steps.Count && i < _fired.Length; i++)
        {
            var step = Steps[i];
            if (_fired[i] || step is null || !step.Active)
                continue;
            if (_elapsed + 1e-6f >= step.Delay * TimeScale)
            {
                _fired[i] = true;
                step.Play(this);
            }
            else
            {
                pending = true;
            }
        }
        if (!pending && _elapsed >= _length)
            _playing = false;
    }
}
