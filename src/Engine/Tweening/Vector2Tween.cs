using System.Numerics;

namespace Engine.Tweening;

/// <summary>Tweens a 2D vector, component by component. Main thread only.</summary>
public sealed class Vector2Tween : ValueTween<Vector2>
{
    /// <param name="getter">Reads the current value; called once, when the tween starts.</param>
    /// <param name="setter">Writes each new value.</param>
    /// <param name="end">The end value, or the offset from the start when relative.</param>
    /// <param name="duration">Seconds one loop lasts.</param>
    public Vector2Tween(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration)
        : base(getter, setter, end, duration)
    {
    }

    // Weighting both ends (rather than from + (to - from) * t) keeps t = 1 exactly on the end value.
    protected override Vector2 Interpolate(Vector2 from, Vector2 to, float t) => from * (1f - t) + to * t;

    protected override Vector2 Offset(Vector2 value, Vector2 offset) => value + offset;

    protected override Vector2 Difference(Vector2 from, Vector2 to) => to - from;
}
