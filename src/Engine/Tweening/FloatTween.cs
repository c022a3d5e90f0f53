namespace Engine.Tweening;

/// <summary>Tweens a floating-point number. Main thread only.</summary>
public sealed class FloatTween : ValueTween<float>
{
    /// <param name="getter">Reads the current value; called once, when the tween starts.</param>
    /// <param name="setter">Writes each new value.</param>
    /// <param name="end">The end value, or the offset from the start when relative.</param>
    /// <param name="duration">Seconds one loop lasts.</param>
    public FloatTween(Func<float> getter, Action<float> setter, float end, float duration)
        : base(getter, setter, end, duration)
    {
    }

    // Weighting both ends (rather than from + (to - from) * t) keeps t = 1 exactly on the end value.
    protected override float Interpolate(float from, float to, float t) => from * (1f - t) + to * t;

    protected override float Offset(float value, float offset) => value + offset;

    protected override float Difference(float from, float to) => to - from;
}
