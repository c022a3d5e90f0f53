using System.Numerics;

namespace Engine.Tweening;

/// <summary>Tweens a 3D vector, component by component. Main thread only.</summary>
public sealed class Vector3Tween : ValueTween<Vector3>
{
    /// <param name="getter">Reads the current value; called once, when the tween starts.</param>
    /// <param name="setter">Writes each new value.</param>
    /// <param name="end">The end value, or the offset from the start when relative.</param>
    /// <param name="duration">Seconds one loop lasts.</param>
    public Vector3Tween(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
        : base(getter, setter, end, duration)
    {
    }

    // Weighting both ends (rather than from + (to - from) * t) keeps t = 1 exactly on the end value.
    protected override Vector3 Interpolate(Vector3 from, Vector3 to, float t) => from * (1f - t) + to * t;

    protected override Vector3 Offset(Vector3 value, Vector3 offset) => value + offset;

    protected override Vector3 Difference(Vector3 from, Vector3 to) => to - from;
}
