using Engine.Diagnostics;

namespace Engine.Animation;

/// <summary>
/// A state machine driven by bool parameters (the camera rig uses one). Each <c>Update</c>, when
/// no transition is running, the first transition out of the current state (then the any-state
/// ones) whose conditions all hold starts; it completes after its duration in scaled seconds,
/// and only then can the next one start. A state may carry a clip (and a player to play it on):
/// entering the state cross-fades to it over the transition's duration. Main thread only.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<string, bool> _parameters = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AnimationClip?> _states = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> _transitions = [];
    private string? _current;
    private AnimatorTransition? _running;
    private float _transitionTime;

    /// <summary>The player the states' clips are played on; null when the states carry no clips.</summary>
    public ClipPlayer? Player { get; set; }

    /// <summary>The state the machine is in (the destination while a transition runs); null before any state is added.</summary>
    public string? CurrentState => _current;

    /// <summary>The state being left while a transition runs, otherwise null.</summary>
    public string? PreviousState { get; private set; }

    /// <summary>Whether a transition is running.</summary>
    public bool IsInTransition => _running is not null;

    /// <summary>Progress of the running transition in [0, 1]; 1 when none runs.</summary>
    public float TransitionProgress => _running is null ? 1f
        : _running.Duration > 0f ? Math.Clamp(_transitionTime / _running.Duration, 0f, 1f) : 1f;

    /// <summary>Called with (from, to) when a transition starts, on the main thread.</summary>
    public event Action<string, string>? StateChanged;

    /// <summary>Declares a bool parameter with its starting value.</summary>
    public Animator AddParameter(string name, bool value = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _parameters[name] = value;
        return this;
    }

    /// <summary>Adds a state, optionally with a clip; the first state added is the entry state.</summary>
    public Animator AddState(string name, AnimationClip? clip = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!_states.TryAdd(name, clip))
            throw new ArgumentException($"Animator on '{Name}' already has a state '{name}'.", nameof(name));
        _current ??= name;
        return this;
    }

    /// <summary>Adds a transition from <paramref name="from"/> (null: any state) to <paramref name="to"/>.</summary>
    public AnimatorTransition AddTransition(string? from, string to, float duration = 0f)
    {
        if (from is not null && !_states.ContainsKey(from))
            throw new ArgumentException($"Animator on '{Name}' has no state '{from}'.", nameof(from));
        if (!_states.ContainsKey(to))
            throw new ArgumentException($"Animator on '{Name}' has no state '{to}'.", nameof(to));
        if (!float.IsFinite(duration) || duration < 0f)
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A transition lasts 0 s or more.");
        var transition = new AnimatorTransition(from, to, duration);
        _transitions.Add(transition);
        return transition;
    }

    /// <summary>Sets a bool parameter; an undeclared name is reported and ignored.</summary>
    public void SetBool(string name, bool value)
    {
        if (!_parameters.ContainsKey(name))
        {
            Log.Warning($"Animator on '{Name}' has no parameter '{name}'.");
            return;
        }
        _parameters[name] = value;
    }

    /// <summary>A bool parameter's value; an undeclared name is reported and reads false.</summary>
    public bool GetBool(string name)
    {
        if (_parameters.TryGetValue(name, out bool value))
            return value;
        Log.Warning($"Animator on '{Name}' has no parameter '{name}'.");
        return false;
    }

    /// <summary>Moves straight to <paramref name="state"/>, cancelling any running transition.</summary>
    public void Jump(string state)
    {
        if (!_states.TryGetValue(state, out var clip))
            throw new ArgumentException($"Animator on '{Name}' has no state '{state}'.", nameof(state));
        _running = null;
        PreviousState = null;
        _current = state;
        if (clip is not null)
            Player?.Play(clip);
    }

    /// <summary>Advances the running transition by <paramref name="deltaTime"/> seconds and starts the next one whose conditions hold.</summary>
    public void Step(float deltaTime)
    {
        if (_running is not null)
        {
            _transitionTime += deltaTime;
            if (_transitionTime < _running.Duration)
                return;
            _running = null;
            PreviousState = null;
        }
        if (_current is null)
            return;
        var next = FindTransition(_current);
        if (next is null)
            return;
        string from = _current;
        _current = next.To;
        if (next.Duration > 0f)
        {
            _running = next;
            _transitionTime = 0f;
            PreviousState = from;
        }
        if (_states[next.To] is { } clip)
            Player?.CrossFade(clip, next.Duration);
        StateChanged?.Invoke(from, next.To);
    }

    /// <inheritdoc/>
    protected override void Update() => Step(Time.DeltaTime);

    private AnimatorTransition? FindTransition(string current)
    {
        AnimatorTransition? any = null;
        foreach (var transition in _transitions)
        {
            if (!transition.Holds(_parameters))
                continue;
            if (transition.From == current)
                return transition;
            // An any-state transition never re-enters the state it would leave.
            if (transition.From is null && transition.To != current)
                any ??= transition;
        }
        return any;
    }
}
