using Engine.Rendering;

namespace Engine.Feedback;

/// <summary>
/// Plays a <see cref="VideoClip"/> on game time (scaled by <see cref="PlaybackSpeed"/>). On
/// reaching the end it raises <see cref="LoopPointReached"/>; then it starts over when
/// <see cref="IsLooping"/>, or holds the last frame and stops. While it has a frame to show and
/// <see cref="FullScreen"/> is on, the renderer draws <see cref="CurrentTexture"/> over the whole
/// screen. Main thread only.
/// </summary>
public sealed class VideoPlayer : Behaviour
{
    /// <summary>What is played.</summary>
    public VideoClip? Clip;

    /// <summary>Starts playing when the player wakes.</summary>
    public bool PlayOnAwake = true;

    /// <summary>Starts over at the end.</summary>
    public bool IsLooping;

    /// <summary>1 plays at the clip's frame rate.</summary>
    public float PlaybackSpeed = 1f;

    /// <summary>Drawn over the whole screen, above the UI.</summary>
    public bool FullScreen = true;

    /// <summary>Fades the drawn frame, 0..1.</summary>
    public float Alpha = 1f;

    private double _time;
    private bool _playing;
    private bool _prepared;

    /// <summary>Raised each time playback reaches the end of the clip (every loop when looping).</summary>
    public event Action<VideoPlayer>? LoopPointReached;

    /// <summary>True from <see cref="Play"/> until the end (never ends when looping) or <see cref="Stop"/>/<see cref="Pause"/>.</summary>
    public bool IsPlaying => _playing;

    /// <summary>Seconds into the clip.</summary>
    public double PlaybackTime => _time;

    /// <summary>The index of the frame shown, or -1 with no clip.</summary>
    public int Frame => Clip is null ? -1 : Math.Min(Clip.Frames.Count - 1, (int)Math.Floor(_time * Clip.FrameRate + 1e-9));

    /// <summary>The frame to draw, or null when nothing should show (no clip, or stopped).</summary>
    public Texture? CurrentTexture => Clip is null || !_prepared ? null : Clip.Frames[Frame];

    /// <summary>Starts, or resumes after <see cref="Pause"/>. Does nothing with no clip.</summary>
    public void Play()
    {
        if (Clip is null)
            return;
        if (!_prepared || (_time >= Clip.Length && !IsLooping))
            _time = 0;
        _prepared = true;
        _playing = true;
    }

    /// <summary>Holds the current frame.</summary>
    public void Pause() => _playing = false;

    /// <summary>Stops and rewinds; nothing is drawn until the next <see cref="Play"/>.</summary>
    public void Stop()
    {
        _playing = false;
        _prepared = false;
        _time = 0;
    }

    protected override void Awake()
    {
        if (PlayOnAwake)
            Play();
    }

    protected override void OnEnable() => GameObject.Host.RenderWorld.EnabledVideoPlayers.Add(this);

    protected override void OnDisable() => GameObject.Host.RenderWorld.EnabledVideoPlayers.Remove(this);

    protected override void Update() => Advance(Time.DeltaTime);

    /// <summary>Moves playback on by <paramref name="deltaTime"/> seconds of game time.</summary>
    public void Advance(float deltaTime)
    {
        if (!_playing || Clip is null || deltaTime <= 0f)
            return;
        _time += deltaTime * PlaybackSpeed;
        var length = Clip.Length;
        if (_time < length)
            return;
        if (IsLooping)
        {
            _time %= length;
            LoopPointReached?.Invoke(this);
            return;
        }
        _time = length;
        _playing = false;
        LoopPointReached?.Invoke(this);
    }
}
