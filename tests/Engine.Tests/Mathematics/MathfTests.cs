/*
 * Checks the scalar helpers of Mathf: interpolation, stepping, angle wrapping, rounding,
 * comparison and damped motion. Most tests are tables of inputs and expected results, compared
 * exactly where the arithmetic allows it and through MathAssert.Near elsewhere. SmoothDamp is
 * different: it carries a velocity from call to call through a ref argument, so two of its tests
 * simulate a run of frames, feeding each result back in.
 */
using Engine.Mathematics;

namespace Engine.Tests.Mathematics;

public class MathfTests
{
    [Theory]
    [InlineData(0f, 10f, 0.5f, 5f)]
    [InlineData(0f, 10f, -1f, 0f)]
    [InlineData(0f, 10f, 2f, 10f)]
    [InlineData(10f, 0f, 0.25f, 7.5f)]
    public void Lerp_ClampsT(float a, float b, float t, float expected)
    {
        Assert.Equal(expected, Mathf.Lerp(a, b, t));
    }

    [Theory]
    [InlineData(0f, 10f, 2f, 20f)]
    [InlineData(0f, 10f, -0.5f, -5f)]
    public void LerpUnclamped_Extrapolates(float a, float b, float t, float expected)
    {
        Assert.Equal(expected, Mathf.LerpUnclamped(a, b, t));
    }

    /// <summary>
    /// A range may run downwards: (2.5 − 10) / (0 − 10) = 0.75. Equal ends give 0, where a plain
    /// division would give NaN.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 5f, 0.5f)]
    [InlineData(10f, 0f, 2.5f, 0.75f)]
    [InlineData(0f, 10f, 20f, 1f)]
    [InlineData(0f, 10f, -3f, 0f)]
    [InlineData(5f, 5f, 5f, 0f)]
    public void InverseLerp(float a, float b, float value, float expected)
    {
        Assert.Equal(expected, Mathf.InverseLerp(a, b, value));
    }

    /// <summary>
    /// The step is a size without direction, so going from 10 to 0 by 3 gives 7. When the remaining
    /// distance is smaller than the step, the target itself is returned.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(0f, 10f, 30f, 10f)]
    [InlineData(10f, 0f, 3f, 7f)]
    [InlineData(5f, 5f, 1f, 5f)]
    public void MoveTowards_NeverPassesTarget(float current, float target, float maxDelta, float expected)
    {
        Assert.Equal(expected, Mathf.MoveTowards(current, target, maxDelta));
    }

    /// <summary>
    /// Results lie above -180 and up to 180, so a half turn comes out positive whichever way it is
    /// asked for. From 10 to 350 the raw difference of 340 becomes 340 − 360 = −20.
    /// </summary>
    [Theory]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, -180f, 180f)]
    [InlineData(0f, 540f, 180f)]
    [InlineData(720f, 30f, 30f)]
    [InlineData(-90f, 90f, 180f)]
    public void DeltaAngle_IsShortestSignedTurn(float current, float target, float expected)
    {
        MathAssert.Near(expected, Mathf.DeltaAngle(current, target), 1e-4f);
    }

    /// <summary>
    /// The gap from 350 to 10 is 20 degrees. A step of 30 covers it and returns the target as
    /// given, 10 and not 370.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 5f, 355f)]
    [InlineData(350f, 10f, 30f, 10f)]
    [InlineData(10f, 350f, 5f, 5f)]
    public void MoveTowardsAngle_GoesTheShortWayAndLandsOnTarget(float current, float target, float maxDelta, float expected)
    {
        MathAssert.Near(expected, Mathf.MoveTowardsAngle(current, target, maxDelta), 1e-4f);
    }

    /// <summary>
    /// The result is not wrapped: 350 plus half of the 20 degree gap is 360, and the tolerance
    /// would not accept 0 in its place.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0.5f, 360f)]
    [InlineData(10f, 350f, 0.5f, 0f)]
    [InlineData(0f, 90f, 2f, 90f)]
    public void LerpAngle_GoesTheShortWayAndClamps(float a, float b, float t, float expected)
    {
        MathAssert.Near(expected, Mathf.LerpAngle(a, b, t), 1e-4f);
    }

    /// <summary>
    /// Negative input wraps upwards, so -10 becomes 350, where the % operator would leave -10. An
    /// exact multiple of the length gives 0.
    /// </summary>
    [Theory]
    [InlineData(370f, 360f, 10f)]
    [InlineData(-10f, 360f, 350f)]
    [InlineData(5f, 2.5f, 0f)]
    [InlineData(1.25f, 1f, 0.25f)]
    public void Repeat_WrapsIntoRange(float t, float length, float expected)
    {
        MathAssert.Near(expected, Mathf.Repeat(t, length));
    }

    /// <summary>
    /// The pattern repeats every two lengths. With length 2, 5.5 folds to 1.5 on the way up, and -1
    /// folds to 3, which is 1 on the way back down.
    /// </summary>
    [Theory]
    [InlineData(1f, 2f, 1f)]
    [InlineData(3f, 2f, 1f)]
    [InlineData(4f, 2f, 0f)]
    [InlineData(5.5f, 2f, 1.5f)]
    [InlineData(-1f, 2f, 1f)]
    public void PingPong_Bounces(float t, float length, float expected)
    {
        MathAssert.Near(expected, Mathf.PingPong(t, length));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(3f, 1f)]
    [InlineData(-2f, -1f)]
    public void Sign_TreatsZeroAsPositive(float value, float expected)
    {
        Assert.Equal(expected, Mathf.Sign(value));
        // Negative zero counts as positive too. MathF.Sign differs here and returns 0 for both
        // zeros.
        Assert.Equal(1f, Mathf.Sign(-0f));
    }

    [Theory]
    [InlineData(0.5f, 5f)]
    [InlineData(0.25f, 1.5625f)]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 10f)]
    public void SmoothStep_EasesAndClamps(float t, float expected)
    {
        MathAssert.Near(expected, Mathf.SmoothStep(0f, 10f, t));
    }

    /// <summary>
    /// Ties go to the even neighbour, so 2.5 gives 2 and 3.5 gives 4. Floor goes towards negative
    /// infinity: -2.5 gives -3, where a cast to int would give -2.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2, 2, 3)]
    [InlineData(3.5f, 4, 3, 4)]
    [InlineData(-2.5f, -2, -3, -2)]
    [InlineData(-0.5f, 0, -1, 0)]
    [InlineData(2.4f, 2, 2, 3)]
    [InlineData(2.6f, 3, 2, 3)]
    [InlineData(-1.2f, -1, -2, -1)]
    [InlineData(4f, 4, 4, 4)]
    public void ToInt_RoundsHalfToEvenAndFloorsAndCeils(float value, int round, int floor, int ceil)
    {
        Assert.Equal(round, Mathf.RoundToInt(value));
        Assert.Equal(floor, Mathf.FloorToInt(value));
        Assert.Equal(ceil, Mathf.CeilToInt(value));
    }

    /// <summary>
    /// A tolerance that scales with the inputs shrinks to nothing near zero, so accepting 0 and
    /// float.Epsilon needs a fixed minimum as well.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.0000001f, true)]
    [InlineData(1000f, 1000.0001f, true)]
    [InlineData(1f, 1.001f, false)]
    [InlineData(0f, 0f, true)]
    [InlineData(0f, float.Epsilon, true)]
    [InlineData(0f, 1e-3f, false)]
    public void Approximately_ScalesWithMagnitude(float a, float b, bool expected)
    {
        Assert.Equal(expected, Mathf.Approximately(a, b));
    }

    [Fact]
    public void Clamp_BoundsBothWays()
    {
        Assert.Equal(2f, Mathf.Clamp(-1f, 2f, 5f));
        Assert.Equal(5f, Mathf.Clamp(9f, 2f, 5f));
        Assert.Equal(3f, Mathf.Clamp(3f, 2f, 5f));
        Assert.Equal(5, Mathf.Clamp(9, 2, 5));
        Assert.Equal(0f, Mathf.Clamp01(-0.1f));
        Assert.Equal(1f, Mathf.Clamp01(1.1f));
    }

    [Theory]
    [InlineData(0f, 10f, 0f)]
    [InlineData(10f, -4f, 0f)]
    [InlineData(0f, 10f, 25f)]
    public void SmoothDamp_ConvergesWithoutOvershoot(float start, float target, float startVelocity)
    {
        float current = start, velocity = startVelocity;
        // The sign lets one assertion serve rising and falling runs. From 10 to -4 it is -1, and
        // the check becomes current >= -4.
        float direction = MathF.Sign(target - start);
        for (int i = 0; i < 300; i++)
        {
            // The velocity must be kept between steps, since the call reads and updates it. 300
            // steps of 1/60 make five seconds, long enough to settle within 0.001.
            current = Mathf.SmoothDamp(current, target, ref velocity, 0.3f, float.PositiveInfinity, 1f / 60f);
            Assert.True((target - current) * direction >= 0f, $"Step {i} passed the target: {current}.");
        }
        MathAssert.Near(target, current, 1e-3f);
    }

    [Fact]
    public void SmoothDamp_ApproachesSteadilyAndRespectsMaxSpeed()
    {
        float current = 0f, velocity = 0f, previous = 0f;
        const float dt = 1f / 60f;
        // 120 steps of 1/60 are the two seconds named below, so 20 · 2 = 40 is the upper bound,
        // and the lower bound of 1 shows that it moved at all.
        for (int i = 0; i < 120; i++)
        {
            current = Mathf.SmoothDamp(current, 100f, ref velocity, 0.5f, 20f, dt);
            Assert.True(current >= previous, "The spring must not back away from the target.");
            // The cap is about 0.333 per step, and the factor 1.001 leaves room for float
            // rounding.
            Assert.True(current - previous <= 20f * dt * 1.001f, $"Step {i} moved {current - previous}, faster than the cap.");
            previous = current;
        }
        // Two seconds at up to 20 units a second cannot cover 100 units.
        Assert.InRange(current, 1f, 40f);
    }

    [Fact]
    public void SmoothDamp_ArrivingFastSnapsToTargetAtRest()
    {
        // At this speed a step of 0.02 could cover 20 units, while the target is 0.1 away. The
        // velocity must drop to zero as well, or the next call would carry the value past the
        // target.
        float velocity = 1000f;
        float result = Mathf.SmoothDamp(9.9f, 10f, ref velocity, 0.3f, float.PositiveInfinity, 0.02f);
        Assert.Equal(10f, result);
        Assert.Equal(0f, velocity);
    }

    [Fact]
    public void SmoothDamp_ZeroDeltaTimeChangesNothing()
    {
        // A velocity worked out by dividing by the elapsed time would turn into NaN here, so a
        // zero step has to leave both the value and the velocity as they were.
        float velocity = 3f;
        Assert.Equal(2f, Mathf.SmoothDamp(2f, 10f, ref velocity, 0.3f, float.PositiveInfinity, 0f));
        Assert.Equal(3f, velocity);
    }
}
