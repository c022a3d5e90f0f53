/*
 * Pins down the numeric contract of VectorMath, with inputs chosen so that the results can be
 * worked out by hand, often from 3-4-5 triangles. Exact equality is used where an input or target
 * must come back untouched or the arithmetic is exact, and MathAssert.Near where rounding is
 * expected. Zero-length inputs are covered too, since the expected answer there is a plain value
 * and not NaN. SmoothDamp is the one stateful case: its caller holds the velocity and passes it
 * back by reference at every step.
 */
using System.Numerics;
using Engine.Mathematics;

namespace Engine.Tests.Mathematics;

public class VectorMathTests
{
    [Theory]
    [InlineData(0.5f, 5f)]
    [InlineData(-1f, 0f)]
    [InlineData(3f, 10f)]
    public void Lerp_ClampsT(float t, float expectedX)
    {
        var a = new Vector3(0, 2, 0);
        var b = new Vector3(10, 2, 0);
        // Both ends share y = 2, so only x may change; t = -1 and t = 3 stop at the ends, x = 0
        // and x = 10.
        Assert.Equal(new Vector3(expectedX, 2, 0), VectorMath.Lerp(a, b, t));
        Assert.Equal(new Vector2(expectedX, 2), VectorMath.Lerp(new Vector2(0, 2), new Vector2(10, 2), t));
    }

    [Fact]
    public void LerpUnclamped_Extrapolates()
    {
        Assert.Equal(new Vector3(20, 0, -2), VectorMath.LerpUnclamped(Vector3.Zero, new Vector3(10, 0, -1), 2f));
        Assert.Equal(new Vector2(-5, 0), VectorMath.LerpUnclamped(Vector2.Zero, new Vector2(10, 0), -0.5f));
    }

    [Theory]
    [InlineData(3f, 3f)]
    [InlineData(5f, 5f)]
    [InlineData(50f, 5f)]
    [InlineData(0f, 0f)]
    public void MoveTowards_StepsAlongTheLineWithoutOvershoot(float maxDelta, float expectedDistance)
    {
        var target = new Vector3(3, 0, 4);
        Vector3 result = VectorMath.MoveTowards(Vector3.Zero, target, maxDelta);
        // The target is 5 away, so dividing by 5 gives the unit direction; a step of 50 must still
        // stop at distance 5.
        MathAssert.Near(target / 5f * expectedDistance, result);
        MathAssert.Near(new Vector2(3, 4) / 5f * expectedDistance, VectorMath.MoveTowards(Vector2.Zero, new Vector2(3, 4), maxDelta));
    }

    [Fact]
    public void MoveTowards_ReachesTargetExactly()
    {
        var target = new Vector3(0.1f, 0.2f, 0.3f);
        // The gap of about 0.01 is less than the step, so the target itself must be returned;
        // adding a scaled direction to the start could miss it by a rounding error.
        Assert.Equal(target, VectorMath.MoveTowards(new Vector3(0.1f, 0.2f, 0.29f), target, 0.5f));
    }

    [Fact]
    public void SmoothDamp_ConvergesWithoutOvershootAndSnapsOnArrival()
    {
        var target = new Vector3(4, -2, 8);
        Vector3 current = Vector3.Zero, velocity = Vector3.Zero;
        float previousDistance = float.MaxValue;
        for (int i = 0; i < 300; i++)
        {
            // Velocity carries over between calls, and 300 steps cover 5 s, twenty smoothing
            // times. The infinite limit switches off the speed cap.
            current = VectorMath.SmoothDamp(current, target, ref velocity, 0.25f, float.PositiveInfinity, 1f / 60f);
            float distance = Vector3.Distance(current, target);
            Assert.True(distance <= previousDistance, $"Step {i} moved away from the target.");
            // Motion starts at the origin, so this dot product turns negative once current lies
            // beyond the target.
            Assert.True(Vector3.Dot(target, target - current) >= 0f, $"Step {i} passed the target.");
            previousDistance = distance;
        }
        MathAssert.Near(target, current, 1e-3f);

        // At 500 units per second an undamped step would cover 10 units with only 0.1 left, so the
        // result must snap to the target and the velocity must be cleared.
        Vector3 fast = new(0, 0, 500);
        Vector3 result = VectorMath.SmoothDamp(new Vector3(0, 0, 9.9f), new Vector3(0, 0, 10), ref fast, 0.3f, float.PositiveInfinity, 0.02f);
        Assert.Equal(new Vector3(0, 0, 10), result);
        Assert.Equal(Vector3.Zero, fast);
    }

    [Fact]
    public void SmoothDamp_RespectsMaxSpeed()
    {
        Vector3 current = Vector3.Zero, velocity = Vector3.Zero;
        for (int i = 0; i < 60; i++)
        {
            Vector3 next = VectorMath.SmoothDamp(current, new Vector3(100, 100, 0), ref velocity, 0.5f, 10f, 1f / 60f);
            // The diagonal target shows that the cap applies to the vector's length: limiting each
            // axis separately would allow about 0.236 per step instead of 0.167. The factor 1.001
            // absorbs rounding.
            Assert.True(Vector3.Distance(current, next) <= 10f / 60f * 1.001f);
            current = next;
        }
    }

    [Fact]
    public void ClampMagnitude_ShortensOnlyLongVectors()
    {
        MathAssert.Near(new Vector3(0.6f, 0, 0.8f), VectorMath.ClampMagnitude(new Vector3(3, 0, 4), 1f));
        // A length of 0.5 is under the limit, so the vector must come back bit for bit, not
        // rescaled.
        Assert.Equal(new Vector3(0.3f, 0, 0.4f), VectorMath.ClampMagnitude(new Vector3(0.3f, 0, 0.4f), 1f));
        MathAssert.Near(new Vector2(1.2f, 1.6f), VectorMath.ClampMagnitude(new Vector2(3, 4), 2f));
    }

    [Fact]
    public void Project_AndProjectOnPlane()
    {
        var v = new Vector3(2, 3, 4);
        Assert.Equal(new Vector3(0, 3, 0), VectorMath.Project(v, new Vector3(0, 5, 0)));
        // The dot product is 5 and the axis's squared length 2, so the axis is scaled by 2.5; it
        // need not be normalized.
        MathAssert.Near(new Vector3(2.5f, 2.5f, 0), VectorMath.Project(v, new Vector3(1, 1, 0)));
        Assert.Equal(Vector3.Zero, VectorMath.Project(v, Vector3.Zero));
        Assert.Equal(new Vector3(2, 0, 4), VectorMath.ProjectOnPlane(v, new Vector3(0, -2, 0)));
        // A zero normal defines no plane, so nothing is removed from v, matching the zero
        // projection above.
        Assert.Equal(v, VectorMath.ProjectOnPlane(v, Vector3.Zero));
    }

    /// <summary>
    /// The 1e-4 slope guards small angles: its cosine is about 1 - 5e-9, which rounds to 1 in
    /// float, so an arccosine of a float dot product would return 0 degrees. A zero vector has no
    /// direction and counts as 0 degrees.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float> AngleCases => new()
    {
        { Vector3.UnitZ, Vector3.UnitX, 90f },
        { Vector3.UnitZ, -Vector3.UnitZ, 180f },
        { new Vector3(2, 0, 0), new Vector3(5, 5, 0), 45f },
        { Vector3.UnitX, Vector3.UnitX, 0f },
        { Vector3.UnitX, new Vector3(1, 1e-4f, 0), 0.0057296f },
        { Vector3.Zero, Vector3.UnitX, 0f },
    };

    [Theory]
    [MemberData(nameof(AngleCases))]
    public void Angle_IsUnsignedDegrees(Vector3 from, Vector3 to, float expected)
    {
        MathAssert.Near(expected, VectorMath.Angle(from, to), 1e-4f);
        MathAssert.Near(expected, VectorMath.Angle(to, from), 1e-4f);
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 90f)]
    [InlineData(1f, 0f, 0f, 0f, 0f, 1f, -90f)]
    [InlineData(0f, 1f, 0f, 0f, 0f, 1f, 90f)]
    public void SignedAngle_FollowsTheTurnAboutAxis(float fx, float fy, float fz, float tx, float ty, float tz, float expected)
    {
        // +z to +x about +y, +x to +z about +y, +y to +z about +x.
        Vector3 axis = fy == 1f ? Vector3.UnitX : Vector3.UnitY;
        MathAssert.Near(expected, VectorMath.SignedAngle(new Vector3(fx, fy, fz), new Vector3(tx, ty, tz), axis), 1e-4f);
        // Reversing the axis reverses the sense of the turn, so only the sign may change.
        MathAssert.Near(-expected, VectorMath.SignedAngle(new Vector3(fx, fy, fz), new Vector3(tx, ty, tz), -axis), 1e-4f);
    }

    [Fact]
    public void ScaleAndNormalized()
    {
        Assert.Equal(new Vector3(2, -6, 0), VectorMath.Scale(new Vector3(1, 2, 3), new Vector3(2, -3, 0)));
        Assert.Equal(new Vector2(2, -6), VectorMath.Scale(new Vector2(1, 2), new Vector2(2, -3)));
        MathAssert.Near(new Vector3(0.6f, 0, -0.8f), VectorMath.Normalized(new Vector3(3, 0, -4)));
        Assert.Equal(Vector3.Zero, VectorMath.Normalized(Vector3.Zero));
        // A length of 1e-7 is treated as zero, so near-zero noise is not blown up into a unit
        // direction.
        Assert.Equal(Vector3.Zero, VectorMath.Normalized(new Vector3(1e-7f, 0, 0)));
        Assert.Equal(Vector2.Zero, VectorMath.Normalized(Vector2.Zero));
    }
}
