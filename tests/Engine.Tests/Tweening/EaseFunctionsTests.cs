/*
 * Checks EaseFunctions.Evaluate against values worked out independently of it. AllEases feeds each
 * member of the Ease enum to two theories: one compares the ends and the midpoint with the
 * s_midpoints table, the other looks for jumps along the curve. The remaining tests cover chosen
 * points off the middle, progress outside 0..1 and a value that is no Ease.
 */
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class EaseFunctionsTests
{
    /// <summary>
    /// Used for the InBack and OutBack midpoints: 2.70158 * 0.125 - 1.70158 * 0.25 is about
    /// -0.0877, a dip below zero, and OutBack mirrors it at 1.0877.
    /// </summary>
    private const float BackOvershoot = 1.70158f;

    // Values at the midpoint worked out by hand from the curves' closed forms.
    private static readonly Dictionary<Ease, float> s_midpoints = new()
    {
        [Ease.Linear] = 0.5f,
        [Ease.InSine] = 1f - MathF.Sqrt(0.5f),
        [Ease.OutSine] = MathF.Sqrt(0.5f),
        [Ease.InOutSine] = 0.5f,
        [Ease.InQuad] = 0.25f,
        [Ease.OutQuad] = 0.75f,
        [Ease.InOutQuad] = 0.5f,
        [Ease.InCubic] = 0.125f,
        [Ease.OutCubic] = 0.875f,
        [Ease.InOutCubic] = 0.5f,
        [Ease.InQuart] = 0.0625f,
        [Ease.OutQuart] = 0.9375f,
        [Ease.InOutQuart] = 0.5f,
        [Ease.InQuint] = 0.03125f,
        [Ease.OutQuint] = 0.96875f,
        [Ease.InOutQuint] = 0.5f,
        [Ease.InExpo] = 0.03125f,
        [Ease.OutExpo] = 0.96875f,
        [Ease.InOutExpo] = 0.5f,
        [Ease.InCirc] = 1f - MathF.Sqrt(0.75f),
        [Ease.OutCirc] = MathF.Sqrt(0.75f),
        [Ease.InOutCirc] = 0.5f,
        [Ease.InBack] = (BackOvershoot + 1f) * 0.125f - BackOvershoot * 0.25f,
        [Ease.OutBack] = 1f - (BackOvershoot + 1f) * 0.125f + BackOvershoot * 0.25f,
        [Ease.InOutBack] = 0.5f,
        [Ease.InElastic] = -0.015625f,
        [Ease.OutElastic] = 1.015625f,
        [Ease.InOutElastic] = 0.5f,
        [Ease.InBounce] = 0.234375f,
        [Ease.OutBounce] = 0.765625f,
        [Ease.InOutBounce] = 0.5f,
    };

    /// <summary>
    /// Reads the enum itself, so a newly added ease is tested without a change here, and fails
    /// until s_midpoints has an entry for it.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (Ease ease in Enum.GetValues<Ease>())
            data.Add(ease);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseStartsAtZeroEndsAtOneAndHitsItsKnownMidpoint(Ease ease)
    {
        Assert.True(s_midpoints.TryGetValue(ease, out float midpoint), $"no known midpoint for {ease}");
        // The ends are compared without a tolerance, so an ease has to return exactly 0 and 1
        // there; only the midpoint allows for rounding.
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f));
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f));
        Assert.Equal(midpoint, EaseFunctions.Evaluate(ease, 0.5f), 1e-5f);
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseIsContinuous(Ease ease)
    {
        // A wrong branch constant in a piecewise curve shows up as a jump between neighbours.
        const int samples = 2000;
        float previous = EaseFunctions.Evaluate(ease, 0f);
        for (int i = 1; i <= samples; i++)
        {
            float t = i / (float)samples;
            float value = EaseFunctions.Evaluate(ease, t);
            // The limit has to leave room for steep curves: InCirc rises by about 0.032 in its
            // last step of 1/2000.
            Assert.True(MathF.Abs(value - previous) < 0.05f, $"{ease} jumps from {previous} to {value} at t = {t}");
            previous = value;
        }
    }

    [Theory]
    [InlineData(Ease.OutQuad, 0.25f, 0.4375f)]
    [InlineData(Ease.InCirc, 0.8f, 0.4f)]
    [InlineData(Ease.OutBounce, 0.2f, 0.3025f)]
    [InlineData(Ease.OutBounce, 0.9f, 0.988125f)]
    [InlineData(Ease.InBounce, 0.1f, 0.011875f)]
    [InlineData(Ease.OutElastic, 0.15f, 1.3535534f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    public void EasesMatchKnownValuesAwayFromTheMiddle(Ease ease, float t, float expected)
    {
        // The rows land on different branches of the piecewise curves. InBounce at 0.1 is one
        // minus OutBounce at 0.9: 1 - 0.988125 = 0.011875.
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, t), 1e-5f);
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(1.5f, 1f)]
    public void ProgressOutsideTheRangeIsClamped(float t, float expected)
    {
        // NaN counts as no progress. OutElastic shows up a missing clamp well, as the usual
        // elastic formula gives 17 at -0.5.
        Assert.Equal(expected, EaseFunctions.Evaluate(Ease.OutElastic, t));
    }

    [Fact]
    public void AnUnknownEaseIsRefused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => EaseFunctions.Evaluate((Ease)999, 0.5f));
    }
}
