namespace Engine.Tweening;

/// <summary>
/// A tween that moves one value of type <typeparamref name="T"/> from the value its getter
/// returns when the tween starts to an end value, writing every step through its setter.
/// Derived types say how values of <typeparamref name="T"/> are interpolated and combined.
/// Main thread only.
/// </summary>
public abstract class ValueTween<T> : Tween
    where T : struct
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly T _endSetting;
    private T _start;
    private T _end;

    /// <param name="getter">Reads the current value; called once, when the tween starts.</param>
    /// <param name="setter">Writes each new value.</param>
    /// <param name="end">The end value, or the offset from the start when relative.</param>
    /// <param name="duration">Seconds one loop lasts.</param>
    protected ValueTween(Func<T> getter, Action<T> setter, T end, float duration)
        : base(duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        _getter = getter;
        _setter = setter;
        _endSetting = end;
        _end = end;
    }

    /// <summary>The value the loop in progress starts from; read from the getter when the tween starts.</summary>
    public T StartValue => _start;

    /// <summary>
    /// The value the loop in progress ends at: the configured end value before the tween starts,
    /// then the resolved one (start plus offset when relative, moved on by incremental loops).
    /// </summary>
    public T EndValue => _end;

    /// <summary>The value between <paramref name="from"/> and <paramref name="to"/> at progress
    /// <paramref name="t"/>, not clamped (eases may overshoot). Must return exactly
    /// <paramref name="from"/> at 0 and exactly <paramref name="to"/> at 1.</summary>
    protected abstract T Interpolate(T from, T to, float t);

    /// <summary><paramref name="value"/> moved on by <paramref name="offset"/>.</summary>
    protected abstract T Offset(T value, T offset);

    /// <summary>The offset that takes <paramref name="from"/> to <paramref name="to"/>.</summary>
    protected abstract T Difference(T from, T to);

    protected sealed override void CaptureStart()
    {
        _start = _getter();
        _end = IsRelative ? Offset(_start, _endSetting) : _endSetting;
    }

    protected sealed override void Apply(float t) => _setter(Interpolate(_start, _end, t));

    protected sealed override void AdvanceLoops(int loops)
    {
        T change = Difference(_start, _end);
        for (int i = 0; i < loops; i++)
        {
            _start = _end;
            _end = Offset(_end, change);
        }
    }
}
