using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// Tweens a rotation along the shortest arc (spherical interpolation). A relative end value is a
/// rotation applied in the start rotation's own frame (start × offset). Main thread only.
/// </summary>
public sealed class QuaternionTween : ValueTween<Quaternion>
{
    /// <param name="getter">Reads the current rotation; called once, when the tween starts.</param>
    /// <param name="setter">Writes each new rotation.</param>
    /// <param name="end">The end rotation, or the rotation added to the start when relative.</param>
    /// <param name="duration">Seconds one loop lasts.</param>
    public QuaternionTween(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration)
        : base(getter, setter, end, duration)
    {
    }

    protected override Quaternion Interpolate(Quaternion from, Quaternion to, float t)
    {
        // Slerp may return the negated end (the same rotation); the ends are returned as given.
        if (t == 0f)
            return from;
        if (t == 1f)
            return to;
        return Quaternion.Normalize(Quaternion.Slerp(from, to, t));
    }

    protected override Quaternion Offset(Quaternion value, Quaternion offset) => value * offset;

    protected override Quaternion Difference(Quaternion from, Quaternion to) => Quaternion.Inverse(from) * to;
}
