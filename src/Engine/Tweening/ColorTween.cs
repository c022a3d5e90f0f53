using Engine.Mathematics;

namespace Engine.Tweening;

/// <summary>Tweens a colour, channel by channel (alpha included). Main thread only.</summary>
public sealed class ColorTween : ValueTween<Color>
{
    /// <param name="getter">Reads the current colour; called once, when the tween starts.</param>
    /// <param name="setter">Writes each new colour.</param>
    /// <param name="end">The end colour, or the offset from the start when relative.</param>
    /// <param name="duration">Seconds one loop lasts.</param>
    public ColorTween(Func<Color> getter, Action<Color> setter, Color end, float duration)
        : base(getter, setter, end, duration)
    {
    }

    protected override Color Interpolate(Color from, Color to, float t) => new(
        from.r * (1f - t) + to.r * t,
        from.g * (1f - t) + to.g * t,
        from.b * (1f - t) + to.b * t,
        from.a * (1f - t) + to.a * t);

    protected override Color Offset(Color value, Color offset) => value + offset;

    protected override Color Difference(Color from, Color to) => to - from;
}
