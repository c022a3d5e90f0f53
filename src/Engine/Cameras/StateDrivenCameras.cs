using Engine.Animation;

namespace Engine.Cameras;

/// <summary>
/// Lets an <see cref="Animator"/>'s states choose the live virtual camera: each state may name a
/// camera and the seconds the brain takes to blend to it. When the animator changes state, that
/// state's camera is raised to <see cref="LivePriority"/> and the others lowered to
/// <see cref="RestPriority"/>, and the brain blends over the state's time. <see cref="Replay"/>
/// jumps the animator back to a state and cuts the brain to its camera, so the state's outgoing
/// move plays again from its start. Wire it with <see cref="Bind"/> before the scene starts.
/// Main thread only.
/// </summary>
public sealed class StateDrivenCameras : Behaviour
{
    /// <summary>Priority of the camera of the animator's current state.</summary>
    public int LivePriority = 100;

    /// <summary>Priority of the other cameras of the states.</summary>
    public int RestPriority = 10;

    private readonly List<Entry> _entries = [];
    private Animator? _animator;
    private CameraBrain? _brain;
    private Action<string, string>? _onStateChanged;

    /// <summary>The animator whose states choose the camera.</summary>
    public Animator? Animator => _animator;

    /// <summary>Sets the animator and the brain it drives; call before the component is enabled.</summary>
    public void Bind(Animator animator, CameraBrain brain)
    {
        ArgumentNullException.ThrowIfNull(animator);
        ArgumentNullException.ThrowIfNull(brain);
        _animator = animator;
        _brain = brain;
    }

    /// <summary>Gives <paramref name="state"/> its camera and the blend time (seconds) to reach it.</summary>
    public StateDrivenCameras Map(string state, VirtualCamera camera, float blendSeconds)
    {
        ArgumentException.ThrowIfNullOrEmpty(state);
        ArgumentNullException.ThrowIfNull(camera);
        if (!float.IsFinite(blendSeconds) || blendSeconds < 0f)
            throw new ArgumentOutOfRangeException(nameof(blendSeconds), blendSeconds, "A blend lasts 0 s or more.");
        _entries.Add(new Entry(state, camera, blendSeconds));
        camera.Priority = RestPriority;
        return this;
    }

    /// <summary>The camera of <paramref name="state"/>, or null when it has none.</summary>
    public VirtualCamera? CameraFor(string? state)
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            if (_entries[i].State == state)
                return _entries[i].Camera;
        }
        return null;
    }

    /// <summary>Jumps the animator to <paramref name="state"/> and cuts the camera to that state's camera.</summary>
    public void Replay(string state)
    {
        if (_animator is null || _brain is null)
            return;
        _animator.Jump(state);
        var camera = Raise(state);
        if (camera is not null)
            _brain.CutTo(camera);
    }

    protected override void OnEnable()
    {
        if (_animator is null)
            return;
        _onStateChanged ??= OnStateChanged;
        _animator.StateChanged += _onStateChanged;
        Raise(_animator.CurrentState);
    }

    // The camera starts on the entry state's view, so the first change of state blends away from
    // it rather than snapping to the next one before anything was drawn.
    protected override void Start()
    {
        if (_animator is not null && _brain is not null && CameraFor(_animator.CurrentState) is { } first)
            _brain.CutTo(first);
    }

    protected override void OnDisable()
    {
        if (_animator is not null)
            _animator.StateChanged -= _onStateChanged;
    }

    private void OnStateChanged(string from, string to)
    {
        if (_brain is null)
            return;
        for (var i = 0; i < _entries.Count; i++)
        {
            if (_entries[i].State == to)
                _brain.BlendTime = _entries[i].BlendSeconds;
        }
        Raise(to);
    }

    private VirtualCamera? Raise(string? state)
    {
        VirtualCamera? live = null;
        for (var i = 0; i < _entries.Count; i++)
        {
            var entry = _entries[i];
            var isLive = entry.State == state;
            entry.Camera.Priority = isLive ? LivePriority : RestPriority;
            if (isLive)
                live = entry.Camera;
        }
        return live;
    }

    private readonly record struct Entry(string State, VirtualCamera Camera, float BlendSeconds);
}
