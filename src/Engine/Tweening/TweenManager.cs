using System.Numerics;
using Engine.Diagnostics;

namespace Engine.Tweening;

/// <summary>
/// Creates, registers and advances tweens. The engine host calls <see cref="Update"/> once a
/// frame with the scaled frame time, after routines and before late updates. Tweens advance in
/// the order they were created; one created during an update first advances on the next update;
/// one ended during an update is never advanced again and is dropped at the end of that update.
/// An exception from a tween's callback is logged and the tween goes on; an exception from its
/// getter or setter is logged and that tween is killed. <see cref="Update"/> itself allocates nothing.
/// Main thread only.
/// </summary>
public sealed class TweenManager
{
    private readonly List<Tween> _tweens = new(64);
    private int _activeCount;
    private int _iterating;
    private bool _updating;

    /// <summary>Number of registered tweens that have not ended (paused ones and ones in their delay included).</summary>
    public int ActiveCount => _activeCount;

    /// <summary>Tweens a float from its current value to <paramref name="end"/> over <paramref name="duration"/> seconds.</summary>
    public FloatTween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Add(new FloatTween(getter, setter, end, duration));

    /// <summary>Tweens a 2D vector from its current value to <paramref name="end"/> over <paramref name="duration"/> seconds.</summary>
    public Vector2Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Add(new Vector2Tween(getter, setter, end, duration));

    /// <summary>Tweens a 3D vector from its current value to <paramref name="end"/> over <paramref name="duration"/> seconds.</summary>
    public Vector3Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Add(new Vector3Tween(getter, setter, end, duration));

    /// <summary>Tweens a 4D vector from its current value to <paramref name="end"/> over <paramref name="duration"/> seconds.</summary>
    public Vector4Tween To(Func<Vector4> getter, Action<Vector4> setter, Vector4 end, float duration) =>
        Add(new Vector4Tween(getter, setter, end, duration));

    /// <summary>Turns a rotation from its current value to <paramref name="end"/> along the shortest arc over <paramref name="duration"/> seconds.</summary>
    public QuaternionTween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        Add(new QuaternionTween(getter, setter, end, duration));

    /// <summary>Tweens a colour from its current value to <paramref name="end"/> over <paramref name="duration"/> seconds.</summary>
    public ColorTween To(Func<Engine.Mathematics.Color> getter, Action<Engine.Mathematics.Color> setter, Engine.Mathematics.Color end, float duration) =>
        Add(new ColorTween(getter, setter, end, duration));

    /// <summary>
    /// Punches a vector: it swings out by up to <paramref name="punch"/>, oscillates
    /// <paramref name="vibrato"/> times with a shrinking swing and returns exactly to the value it
    /// had when the tween started, after <paramref name="duration"/> seconds.
    /// </summary>
    /// <param name="getter">Reads the rest value; called once, when the tween starts.</param>
    /// <param name="setter">Writes each new value.</param>
    /// <param name="punch">The largest offset from the rest value.</param>
    /// <param name="duration">Seconds one loop lasts.</param>
    /// <param name="vibrato">Full oscillations over the duration, at least 1.</param>
    /// <param name="elasticity">0..1: share of each swing that goes past the rest value.</param>
    public PunchTween Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Add(new PunchTween(getter, setter, punch, duration, vibrato, elasticity));

    /// <summary>Runs <paramref name="callback"/> after <paramref name="seconds"/> of game time.</summary>
    public DelayTween Delay(float seconds, Action? callback) => Add(new DelayTween(seconds, callback));

    /// <summary>Registers a tween built by the caller (for value types this library has no tween for).</summary>
    /// <exception cref="InvalidOperationException">The tween was registered before or has ended.</exception>
    public T Add<T>(T tween)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.Attach(this);
        _tweens.Add(tween);
        _activeCount++;
        return tween;
    }

    /// <summary>Advances every playing tween by <paramref name="deltaTime"/> seconds of scaled game time.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="deltaTime"/> is negative or not a number.</exception>
    /// <exception cref="InvalidOperationException">Called from inside a tween callback during an update.</exception>
    public void Update(float deltaTime)
    {
        if (!(deltaTime >= 0f))
            throw new ArgumentOutOfRangeException(nameof(deltaTime), deltaTime, "Frame time must be zero or more seconds.");
        if (_updating)
            throw new InvalidOperationException("Tweens cannot be updated from inside a tween callback.");

        _updating = true;
        _iterating++;
        try
        {
            // Tweens registered by callbacks land past this count and wait for the next update.
            int count = _tweens.Count;
            for (int i = 0; i < count; i++)
            {
                Tween tween = _tweens[i];
                if (!tween.IsPlaying)
                    continue;
                try
                {
                    tween.Advance(deltaTime);
                }
                catch (Exception exception)
                {
                    Log.Exception(exception);
                    tween.Kill();
                }
            }
        }
        finally
        {
            _updating = false;
            _iterating--;
        }
        Compact();
    }

    /// <summary>Ends <paramref name="tween"/>, as <see cref="Tween.Kill"/> does.</summary>
    public void Kill(Tween tween, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.Kill(complete);
        Compact();
    }

    /// <summary>
    /// Ends every tween registered when the call begins; with <paramref name="complete"/> each
    /// jumps to its end and runs its completion callback. Tweens those callbacks create live on.
    /// </summary>
    public void KillAll(bool complete = false) => KillMatching(null, null, complete);

    /// <summary>Ends every tween whose <see cref="Tween.Target"/> is <paramref name="target"/> (the same object).</summary>
    /// <returns>How many tweens were ended.</returns>
    public int KillTarget(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return KillMatching(target, null, complete);
    }

    /// <summary>Ends every tween whose <see cref="Tween.Id"/> equals <paramref name="id"/>.</summary>
    /// <returns>How many tweens were ended.</returns>
    public int KillId(object id, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(id);
        return KillMatching(null, id, complete);
    }

    internal void OnTweenEnded() => _activeCount--;

    private int KillMatching(object? target, object? id, bool complete)
    {
        int killed = 0;
        _iterating++;
        try
        {
            int count = _tweens.Count;
            for (int i = 0; i < count; i++)
            {
                Tween tween = _tweens[i];
                if (!tween.IsActive)
                    continue;
                if (target is not null && !ReferenceEquals(tween.Target, target))
                    continue;
                if (id is not null && !Equals(tween.Id, id))
                    continue;
                tween.Kill(complete);
                killed++;
            }
        }
        finally
        {
            _iterating--;
        }
        Compact();
        return killed;
    }

    // Drops ended tweens, keeping creation order; never while a loop over the list is running.
    private void Compact()
    {
        if (_iterating > 0 || _tweens.Count == _activeCount)
            return;
        int write = 0;
        for (int read = 0; read < _tweens.Count; read++)
        {
            Tween tween = _tweens[read];
            if (!tween.IsActive)
                continue;
            if (write != read)
                _tweens[write] = tween;
            write++;
        }
        _tweens.RemoveRange(write, _tweens.Count - write);
    }
}
