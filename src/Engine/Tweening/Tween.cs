using Engine.Diagnostics;

namespace Engine.Tweening;

/// <summary>
/// A change of some value over time, advanced by the <see cref="TweenManager"/> it is registered
/// with. Configuration methods return the tween so they can be chained. Delay, loops, relative
/// mode and the start value take effect when the tween starts, that is on the first update after
/// its delay; the start value is read from the tween's source at that moment. Main thread only.
/// </summary>
public abstract class Tween
{
    // Float frame times summed over a tween's length fall a hair short of the exact end; ending
    // within this many seconds of it makes a fixed frame time land on the expected final frame.
    private const double EndTolerance = 1e-6;

    private TweenManager? _manager;
    private TweenState _state;
    private readonly float _duration;
    private float _delay;
    private float _delayLeft;
    private Ease _ease = Ease.OutQuad;
    private int _loops = 1;
    private LoopType _loopType = LoopType.Restart;
    private bool _relative;
    private bool _paused;
    private bool _started;
    private double _elapsed;
    private int _loop;
    private Action? _onComplete;
    private Action? _onUpdate;

    /// <param name="duration">Seconds one loop lasts; zero jumps to the end on the first update.</param>
    protected Tween(float duration)
    {
        if (!(duration >= 0f) || float.IsPositiveInfinity(duration))
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween's duration must be a finite number of seconds, zero or more.");
        _duration = duration;
    }

    /// <summary>Seconds one loop lasts.</summary>
    public float Duration => _duration;

    /// <summary>Seconds of game time waited before the tween starts.</summary>
    public float Delay => _delay;

    /// <summary>The easing curve; <see cref="Ease.OutQuad"/> unless set.</summary>
    public Ease Ease => _ease;

    /// <summary>Number of loops played in all, or -1 for endless; 1 unless set.</summary>
    public int Loops => _loops;

    /// <summary>How loops after the first are played.</summary>
    public LoopType LoopType => _loopType;

    /// <summary>Whether the end value is an offset from the start value.</summary>
    public bool IsRelative => _relative;

    /// <summary>An optional identifier chosen by the caller, or null.</summary>
    public object? Id { get; private set; }

    /// <summary>The object the tween animates, if the caller gave one, or null.</summary>
    public object? Target { get; private set; }

    /// <summary>
    /// Seconds of game time played since the tween started (its delay not counted), over all
    /// loops; at most <see cref="Duration"/> × <see cref="Loops"/> for a finite tween.
    /// </summary>
    public float Elapsed => (float)_elapsed;

    /// <summary>Number of loops played to their end so far.</summary>
    public int CompletedLoops => _state == TweenState.Completed && _loops > 0 ? _loops : _loop;

    /// <summary>Whether the tween has waited out its delay and read its start value.</summary>
    public bool HasStarted => _started;

    /// <summary>Whether the tween is registered and has neither completed nor been killed.</summary>
    public bool IsActive => _state == TweenState.Running;

    /// <summary>Whether the tween is active and not paused.</summary>
    public bool IsPlaying => _state == TweenState.Running && !_paused;

    /// <summary>Whether the tween reached its end, by playing or through <see cref="Complete"/>.</summary>
    public bool IsComplete => _state == TweenState.Completed;

    /// <summary>Waits this many seconds of game time before starting. Set it before the tween starts.</summary>
    public Tween SetDelay(float seconds)
    {
        if (!(seconds >= 0f) || float.IsPositiveInfinity(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A tween's delay must be a finite number of seconds, zero or more.");
        if (!_started)
        {
            _delay = seconds;
            _delayLeft = seconds;
        }
        return this;
    }

    /// <summary>Sets the easing curve; it applies from the next update on.</summary>
    public Tween SetEase(Ease ease)
    {
        _ease = ease;
        return this;
    }

    /// <summary>
    /// Plays the tween <paramref name="loops"/> times in all (0 and 1 both mean once; -1 loops
    /// without end, and such a tween never completes by itself).
    /// </summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (loops < -1)
            throw new ArgumentOutOfRangeException(nameof(loops), loops, "Loops must be -1 (endless) or zero or more.");
        _loops = loops == 0 ? 1 : loops;
        _loopType = type;
        return this;
    }

    /// <summary>
    /// Runs <paramref name="callback"/> once when the tween completes, after its final value is
    /// set. Replaces a callback set before. Not run when the tween is killed without completing.
    /// </summary>
    public Tween OnComplete(Action? callback)
    {
        _onComplete = callback;
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> after every value the tween sets. Replaces a callback set before.</summary>
    public Tween OnUpdate(Action? callback)
    {
        _onUpdate = callback;
        return this;
    }

    /// <summary>Makes the end value an offset from the start value read when the tween starts.</summary>
    public Tween SetRelative(bool relative = true)
    {
        if (!_started)
            _relative = relative;
        return this;
    }

    /// <summary>Tags the tween with an identifier of the caller's choosing.</summary>
    public Tween SetId(object? id)
    {
        Id = id;
        return this;
    }

    /// <summary>Names the object the tween animates, so all tweens on it can be killed together.</summary>
    public Tween SetTarget(object? target)
    {
        Target = target;
        return this;
    }

    /// <summary>Stops advancing the tween until <see cref="Play"/>; its value stays where it is.</summary>
    public void Pause()
    {
        if (_state == TweenState.Running)
            _paused = true;
    }

    /// <summary>Resumes a paused tween.</summary>
    public void Play() => _paused = false;

    /// <summary>
    /// Ends the tween. Without <paramref name="complete"/> the value stays where it is and the
    /// completion callback does not run; with it, this is <see cref="Complete"/>. Does nothing to
    /// a tween that has already ended.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (_state is TweenState.Completed or TweenState.Killed)
            return;
        if (complete)
        {
            Finish();
            return;
        }
        End(TweenState.Killed);
    }

    /// <summary>
    /// Jumps to the end and completes: the final value is set (for an endless tween, the end of
    /// the loop in progress), then the update and completion callbacks run. A tween still in its
    /// delay starts first, so it reads its start value. Does nothing to a tween that has ended.
    /// </summary>
    public void Complete() => Kill(complete: true);

    /// <summary>Reads the start value from the tween's source; called once, when the tween starts.</summary>
    protected abstract void CaptureStart();

    /// <summary>Sets the value for eased progress <paramref name="t"/>: 0 is the start value, 1 the end value.</summary>
    protected abstract void Apply(float t);

    /// <summary>
    /// Moves start and end on by <paramref name="loops"/> whole loops' change, for
    /// <see cref="LoopType.Incremental"/>. The default keeps them.
    /// </summary>
    protected virtual void AdvanceLoops(int loops)
    {
    }

    internal void Attach(TweenManager manager)
    {
        if (_manager is not null || _state != TweenState.Created)
            throw new InvalidOperationException("A tween can be registered only once, before it ends.");
        _manager = manager;
        _state = TweenState.Running;
    }

    /// <summary>Advances by <paramref name="deltaTime"/> seconds; the manager's per-frame step.</summary>
    internal void Advance(float deltaTime)
    {
        if (_state != TweenState.Running || _paused)
            return;

        double step = deltaTime;
        if (_delayLeft > 0f)
        {
            if (step < _delayLeft)
            {
                _delayLeft -= deltaTime;
                return;
            }
            step -= _delayLeft;
            _delayLeft = 0f;
        }

        if (!_started)
            Start();

        _elapsed += step;
        if (_loops > 0 && _elapsed >= (double)_duration * _loops - EndTolerance)
        {
            Finish();
            return;
        }

        if (_duration <= 0f)
        {
            // An endless tween of no length simply holds its end value.
            ApplyAt(_loop, 1f);
            RaiseUpdate();
            return;
        }

        int loop = (int)Math.Min(Math.Floor(_elapsed / _duration), int.MaxValue);
        MoveToLoop(loop);
        float fraction = (float)((_elapsed - (double)loop * _duration) / _duration);
        ApplyAt(loop, fraction);
        RaiseUpdate();
    }

    private void Start()
    {
        _started = true;
        _delayLeft = 0f;
        CaptureStart();
    }

    private void Finish()
    {
        if (!_started)
            Start();

        int last = _loops > 0 ? _loops - 1 : _loop;
        MoveToLoop(last);
        _elapsed = (double)_duration * (last + 1);
        ApplyAt(last, 1f);
        RaiseUpdate();
        // The update callback may have ended the tween itself.
        if (_state != TweenState.Running && _state != TweenState.Created)
            return;
        if (_loops < 0)
            _loop = last + 1;
        End(TweenState.Completed);
        Invoke(_onComplete);
    }

    private void MoveToLoop(int loop)
    {
        if (loop == _loop)
            return;
        if (_loopType == LoopType.Incremental && loop > _loop)
            AdvanceLoops(loop - _loop);
        _loop = loop;
    }

    private void ApplyAt(int loop, float fraction)
    {
        // Odd loops of a yoyo play the forward motion backwards in time.
        float progress = _loopType == LoopType.Yoyo && (loop & 1) == 1 ? 1f - fraction : fraction;
        Apply(EaseFunctions.Evaluate(_ease, progress));
    }

    private void End(TweenState state)
    {
        bool wasRegistered = _state == TweenState.Running;
        _state = state;
        _paused = false;
        if (wasRegistered)
            _manager?.OnTweenEnded();
    }

    private void RaiseUpdate() => Invoke(_onUpdate);

    private static void Invoke(Action? callback)
    {
        if (callback is null)
            return;
        try
        {
            callback();
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }
}
