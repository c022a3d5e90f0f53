using System.Numerics;

namespace Engine.Tweening;

/// <summary>Tweens a 4D vector, component by component. Main thread only.</summary>
public sealed class Vector4Tween : ValueTween<Vector4>
{
    /// <param name="getter">Reads the current value; called once, when the tween starts.</param>
    /// <param name="setter">Writes each new value.</param>
    /// <param name="end">The end value, or the offset from the start when relative.</param>
    /// <param name="duration">Seconds one loop lasts.</param>
    public Vector4Tween(Func<Vector4> getter, Action<Vector4> setter, Vector4 end, float duration)
        : base(getter, setter, end, duration)
    {
    }

    // Weighting both ends (rather than from + (to - from) * t) keeps t = 1 exactly on the end value.
    protected override Vector4 Interpolate(Vector4 from, Vector4 to, float t) => from * (1f - t) + to * t;

    protected override Vector4 Offset(Vector4 value, Vector4 offset) => value + offset;

    protected override Vector4 Difference(Vector4 from, Vector4 to) => to - from;
}
