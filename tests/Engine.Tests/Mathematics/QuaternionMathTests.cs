/*
 * Checks QuaternionMath: conversion to and from Euler angles, axis turns, look and from-to
 * rotations, blending, stepping and direction axes. Angles are in degrees, forward is +Z and up is
 * +Y. Since q and -q are the same rotation, and several Euler triples can describe one rotation,
 * results are mostly judged by where they send vectors or by MathAssert.SameRotation, and not
 * component by component. The hand-worked Euler table and the AngleAxis checks give the footing,
 * as many later tests use Euler and AngleAxis to build their expected values.
 */
using System.Numerics;
using Engine.Mathematics;

namespace Engine.Tests.Mathematics;

public class QuaternionMathTests
{
    /// <summary>
    /// Sine and cosine of 45 degrees, about 0.7071.
    /// </summary>
    private static readonly float Half = MathF.Sqrt(0.5f);

    // Euler angles, a vector, and where that vector ends up, worked out by hand.
    public static TheoryData<Vector3, Vector3, Vector3> EulerCases => new()
    {
        { new Vector3(0, 90, 0), Vector3.UnitZ, Vector3.UnitX },
        { new Vector3(0, 90, 0), Vector3.UnitX, -Vector3.UnitZ },
        { new Vector3(90, 0, 0), Vector3.UnitY, Vector3.UnitZ },
        { new Vector3(90, 0, 0), Vector3.UnitZ, -Vector3.UnitY },
        { new Vector3(0, 0, 90), Vector3.UnitX, Vector3.UnitY },
        { new Vector3(0, 0, 90), Vector3.UnitY, -Vector3.UnitX },
        { new Vector3(30, 0, 0), Vector3.UnitZ, new Vector3(0, -0.5f, MathF.Sqrt(3) / 2) },
        { new Vector3(0, 45, 0), Vector3.UnitZ, new Vector3(Half, 0, Half) },
        { new Vector3(0, -90, 0), Vector3.UnitZ, -Vector3.UnitX },
        // Combined: z acts first, then x, then y.
        { new Vector3(90, 90, 0), Vector3.UnitY, Vector3.UnitX },
        { new Vector3(90, 90, 0), Vector3.UnitZ, -Vector3.UnitY },
        { new Vector3(0, 90, 90), Vector3.UnitX, Vector3.UnitY },
        { new Vector3(0, 90, 90), Vector3.UnitY, Vector3.UnitZ },
        { new Vector3(90, 0, 90), Vector3.UnitX, Vector3.UnitZ },
        { new Vector3(90, 90, 90), Vector3.UnitX, Vector3.UnitX },
        { new Vector3(45, 90, 0), Vector3.UnitZ, new Vector3(Half, -Half, 0) },
    };

    /// <summary>
    /// The combined rows pin down the order of turns. For (90, 90, 0) acting on +Y, the x turn
    /// takes it to +Z and the y turn takes that to +X. With y first, +Y would stay put and then end
    /// at +Z.
    /// </summary>
    [Theory]
    [MemberData(nameof(EulerCases))]
    public void Euler_RotatesVectorsAsWorkedOutByHand(Vector3 degrees, Vector3 input, Vector3 expected)
    {
        MathAssert.Near(expected, Vector3.Transform(input, QuaternionMath.Euler(degrees)));
        MathAssert.Near(expected, Vector3.Transform(input, QuaternionMath.Euler(degrees.X, degrees.Y, degrees.Z)));
    }

    /// <summary>
    /// Input angles and the form in which they come back. Pitch is reported within 90 degrees of
    /// level and negative angles are raised by 360, so (-30, -45, -60) returns as (330, 315, 300).
    /// </summary>
    public static TheoryData<Vector3, Vector3> EulerAngleCases => new()
    {
        { new Vector3(0, 0, 0), new Vector3(0, 0, 0) },
        { new Vector3(10, 20, 30), new Vector3(10, 20, 30) },
        { new Vector3(-30, -45, -60), new Vector3(330, 315, 300) },
        { new Vector3(80, 170, 350), new Vector3(80, 170, 350) },
        { new Vector3(0, 720 + 15, 0), new Vector3(0, 15, 0) },
        { new Vector3(0, 180, 0), new Vector3(0, 180, 0) },
        // Past the pole the same rotation is reported with the pitch folded back.
        { new Vector3(100, 0, 0), new Vector3(80, 180, 180) },
        // Gimbal lock: roll folds into yaw (y - z at +90, y + z at -90).
        { new Vector3(90, 30, 0), new Vector3(90, 30, 0) },
        { new Vector3(90, 30, 20), new Vector3(90, 10, 0) },
        { new Vector3(-90, 30, 20), new Vector3(270, 50, 0) },
        { new Vector3(270, 0, 45), new Vector3(270, 45, 0) },
    };

    [Theory]
    [MemberData(nameof(EulerAngleCases))]
    public void EulerAngles_InvertsEuler(Vector3 degrees, Vector3 expected)
    {
        Vector3 angles = QuaternionMath.EulerAngles(QuaternionMath.Euler(degrees));
        // The gap is folded, so an angle of 359.999 passes for 0. Comparing the raw numbers would
        // fail on rounding around the wrap.
        Assert.True(Math.Abs(MathAssert.AngleGap(expected.X, angles.X)) < 0.01, $"x: {angles}");
        Assert.True(Math.Abs(MathAssert.AngleGap(expected.Y, angles.Y)) < 0.01, $"y: {angles}");
        Assert.True(Math.Abs(MathAssert.AngleGap(expected.Z, angles.Z)) < 0.01, $"z: {angles}");
    }

    [Fact]
    public void EulerAngles_RoundTripsAnyRotationWithinRange()
    {
        // The fixed seed gives the same sequence on each run, so a failure can be repeated.
        var random = new RandomSource(7);
        // When i is a multiple of 5 the pitch is 90, 89.99 or 89.98, depending on i % 3. There yaw
        // and roll nearly merge, and small rounding errors grow into large angle errors.
        for (int i = 0; i < 2000; i++)
        {
            // Every fifth case sits on or right next to the pole.
            float x = i % 5 == 0 ? 90f - i % 3 * 0.01f : random.Range(-180f, 180f);
            var q = QuaternionMath.Euler(x, random.Range(-360f, 360f), random.Range(-360f, 360f));
            Vector3 angles = QuaternionMath.EulerAngles(q);
            foreach (float a in new[] { angles.X, angles.Y, angles.Z })
                Assert.InRange(a, 0f, 359.99999f);
            // Compares rotations and not angles, because the triple returned may differ from the
            // one put in. The tolerance is wider than the default to allow for the cases at the
            // pole.
            MathAssert.SameRotation(q, QuaternionMath.Euler(angles), 0.05);
        }
    }

    [Fact]
    public void EulerAngles_OfAxisTurns()
    {
        // Near does not fold angles, so these checks also fix the form of the result: a turn of
        // -90 about X must read 270, and the zero angles must not come out just below 360.
        MathAssert.Near(new Vector3(0, 90, 0), QuaternionMath.EulerAngles(QuaternionMath.AngleAxis(90, Vector3.UnitY)), 1e-3f);
        MathAssert.Near(new Vector3(270, 0, 0), QuaternionMath.EulerAngles(QuaternionMath.AngleAxis(-90, Vector3.UnitX)), 1e-3f);
        MathAssert.Near(new Vector3(0, 0, 45), QuaternionMath.EulerAngles(QuaternionMath.AngleAxis(45, Vector3.UnitZ)), 1e-3f);
        // A non-unit quaternion stands for the same rotation.
        Quaternion scaled = QuaternionMath.AngleAxis(90, Vector3.UnitY) * 3f;
        MathAssert.Near(new Vector3(0, 90, 0), QuaternionMath.EulerAngles(scaled), 1e-3f);
    }

    [Fact]
    public void AngleAxis_NormalisesTheAxisAndTreatsZeroAsIdentity()
    {
        // The axis has length 5. Used as it is, it would make the vector part of the quaternion
        // five times too long, and the result would not be a pure rotation.
        MathAssert.Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, QuaternionMath.AngleAxis(90, new Vector3(0, 5, 0))));
        // A zero axis has no direction and would become NaN when normalised.
        Assert.Equal(Quaternion.Identity, QuaternionMath.AngleAxis(90, Vector3.Zero));
    }

    /// <summary>
    /// Up need not be perpendicular to forward: its part along forward is dropped and the rest is
    /// normalised. With forward +Z, an up of (0.5, 1, 7) leaves (0.5, 1, 0), whose length is the
    /// square root of 1.25.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, Vector3> LookCases => new()
    {
        // forward, up, expected forward axis, expected up axis
        { Vector3.UnitZ, Vector3.UnitY, Vector3.UnitZ, Vector3.UnitY },
        { Vector3.UnitX, Vector3.UnitY, Vector3.UnitX, Vector3.UnitY },
        { -Vector3.UnitZ, Vector3.UnitY, -Vector3.UnitZ, Vector3.UnitY },
        { new Vector3(0, -1, 1), Vector3.UnitY, new Vector3(0, -Half, Half), new Vector3(0, Half, Half) },
        { new Vector3(0, 0, 3), new Vector3(1, 1, 0), Vector3.UnitZ, new Vector3(Half, Half, 0) },
        { new Vector3(0, 0, 3), new Vector3(0.5f, 1, 7), Vector3.UnitZ, new Vector3(0.5f, 1, 0) / MathF.Sqrt(1.25f) },
        { Vector3.UnitX, -Vector3.UnitY, Vector3.UnitX, -Vector3.UnitY },
    };

    [Theory]
    [MemberData(nameof(LookCases))]
    public void LookRotation_MapsForwardAndProjectedUp(Vector3 forward, Vector3 up, Vector3 expectedForward, Vector3 expectedUp)
    {
        // A rotation is fixed by where it sends two axes, so checking forward and up is enough and
        // right needs no check.
        Quaternion q = QuaternionMath.LookRotation(forward, up);
        MathAssert.UnitLength(q);
        MathAssert.Near(expectedForward, QuaternionMath.Forward(q));
        MathAssert.Near(expectedUp, QuaternionMath.Up(q));
    }

    [Fact]
    public void LookRotation_MatchesEulerForYawAndPitch()
    {
        MathAssert.SameRotation(QuaternionMath.Euler(0, 90, 0), QuaternionMath.LookRotation(Vector3.UnitX));
        // Positive pitch turns forward downwards, so a direction of (0, -1, 1) matches +45 about
        // X.
        MathAssert.SameRotation(QuaternionMath.Euler(45, 0, 0), QuaternionMath.LookRotation(new Vector3(0, -1, 1)));
        MathAssert.SameRotation(QuaternionMath.Euler(0, 180, 0), QuaternionMath.LookRotation(-Vector3.UnitZ));
    }

    /// <summary>
    /// When forward lies along up, their cross product is zero and the roll is undetermined. The
    /// test therefore asks for a unit quaternion with the right forward and leaves up open.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(0, -1, 0)]
    [InlineData(0, 2, 0)]
    public void LookRotation_ForwardAlongUpStillPointsForward(float x, float y, float z)
    {
        var forward = new Vector3(x, y, z);
        Quaternion q = QuaternionMath.LookRotation(forward, Vector3.UnitY);
        MathAssert.UnitLength(q);
        MathAssert.Near(Vector3.Normalize(forward), QuaternionMath.Forward(q));
    }

    [Fact]
    public void LookRotation_ZeroForwardIsIdentity()
    {
        Assert.Equal(Quaternion.Identity, QuaternionMath.LookRotation(Vector3.Zero));
        Assert.Equal(Quaternion.Identity, QuaternionMath.LookRotation(Vector3.Zero, Vector3.UnitX));
    }

    /// <summary>
    /// Besides plain turns, the pairs cover non-unit vectors, equal vectors, exact opposites and a
    /// near opposite. For opposites the cross product is zero, so it cannot supply the turning
    /// axis.
    /// </summary>
    public static TheoryData<Vector3, Vector3> FromToCases => new()
    {
        { Vector3.UnitZ, Vector3.UnitX },
        { Vector3.UnitX, Vector3.UnitY },
        { new Vector3(2, 0, 0), new Vector3(0, 0, 5) },
        { new Vector3(1, 2, 3), new Vector3(-3, 1, 0.5f) },
        { Vector3.UnitZ, -Vector3.UnitZ },
        { Vector3.UnitY, -Vector3.UnitY },
        { new Vector3(1, 1, 0), new Vector3(-1, -1, 0) },
        { Vector3.UnitX, new Vector3(-1, 1e-4f, 0) },
        { Vector3.UnitX, Vector3.UnitX },
    };

    [Theory]
    [MemberData(nameof(FromToCases))]
    public void FromToRotation_TakesFromOntoTo(Vector3 from, Vector3 to)
    {
        Quaternion q = QuaternionMath.FromToRotation(from, to);
        MathAssert.UnitLength(q);
        // The inputs are not all of unit length and a rotation keeps length, so only directions
        // are compared.
        MathAssert.Near(Vector3.Normalize(to), Vector3.Normalize(Vector3.Transform(from, q)), 1e-4f);
        // The turn is the shortest one: its angle equals the angle between the vectors.
        MathAssert.Near(VectorMath.Angle(from, to), QuaternionMath.Angle(Quaternion.Identity, q), 0.01f);
    }

    [Fact]
    public void FromToRotation_KnownTurnsAndOppositeKeepsUp()
    {
        MathAssert.SameRotation(QuaternionMath.AngleAxis(90, Vector3.UnitY), QuaternionMath.FromToRotation(Vector3.UnitZ, Vector3.UnitX));
        MathAssert.SameRotation(QuaternionMath.AngleAxis(90, Vector3.UnitZ), QuaternionMath.FromToRotation(Vector3.UnitX, Vector3.UnitY));
        // Turning forward to back is a half turn about up, not a flip over.
        MathAssert.Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, QuaternionMath.FromToRotation(Vector3.UnitZ, -Vector3.UnitZ)));
        // A zero vector gives no direction to turn from, and the answer is exactly the identity.
        Assert.Equal(Quaternion.Identity, QuaternionMath.FromToRotation(Vector3.Zero, Vector3.UnitX));
    }

    /// <summary>
    /// Expected degrees are 90 times the clamped t, since the turn must advance evenly. At 0.25 a
    /// normalised linear blend would reach about 21.6 degrees instead of 22.5, well outside the
    /// tolerance of 0.01.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 45f)]
    [InlineData(0.25f, 22.5f)]
    [InlineData(1f, 90f)]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 90f)]
    public void Slerp_ClampsAndFollowsTheArc(float t, float expectedDegrees)
    {
        Quaternion a = Quaternion.Identity;
        Quaternion b = QuaternionMath.AngleAxis(90, Vector3.UnitY);
        MathAssert.SameRotation(QuaternionMath.AngleAxis(expectedDegrees, Vector3.UnitY), QuaternionMath.Slerp(a, b, t));
    }

    [Fact]
    public void SlerpUnclamped_ExtrapolatesAndTakesTheShortWay()
    {
        Quaternion quarter = QuaternionMath.AngleAxis(90, Vector3.UnitY);
        // Without clamping, t = 2 doubles the quarter turn to 180 degrees, and t = -0.5 runs it
        // backwards to -45.
        MathAssert.SameRotation(QuaternionMath.AngleAxis(180, Vector3.UnitY), QuaternionMath.SlerpUnclamped(Quaternion.Identity, quarter, 2f));
        MathAssert.SameRotation(QuaternionMath.AngleAxis(-45, Vector3.UnitY), QuaternionMath.SlerpUnclamped(Quaternion.Identity, quarter, -0.5f));
        // -q is the same rotation as q: the blend must not swing the long way round.
        MathAssert.SameRotation(QuaternionMath.AngleAxis(45, Vector3.UnitY),
            QuaternionMath.Slerp(Quaternion.Identity, Quaternion.Negate(quarter), 0.5f));
        // Nearly equal rotations blend without dividing by a vanishing sine.
        Quaternion tiny = QuaternionMath.AngleAxis(0.001f, Vector3.UnitX);
        // For so small a turn the dot product of the two quaternions rounds to 1 in float, and the
        // angle taken from it would be 0.
        Quaternion mid = QuaternionMath.Slerp(Quaternion.Identity, tiny, 0.5f);
        MathAssert.UnitLength(mid);
        MathAssert.SameRotation(QuaternionMath.AngleAxis(0.0005f, Vector3.UnitX), mid, 1e-3);
    }

    [Fact]
    public void Lerp_ClampsNormalisesAndTakesTheShortWay()
    {
        Quaternion quarter = QuaternionMath.AngleAxis(90, Vector3.UnitY);
        MathAssert.SameRotation(quarter, QuaternionMath.Lerp(Quaternion.Identity, quarter, 3f));
        // Blending towards the negated quaternion without flipping its sign would end at -135
        // degrees instead of 45. Halfway, a normalised linear blend lies on the same arc point as
        // Slerp, which is why 45 can be expected here.
        Quaternion mid = QuaternionMath.Lerp(Quaternion.Identity, Quaternion.Negate(quarter), 0.5f);
        MathAssert.UnitLength(mid);
        MathAssert.SameRotation(QuaternionMath.AngleAxis(45, Vector3.UnitY), mid);
    }

    /// <summary>
    /// A limit larger than the 90 degrees left, such as 500, must stop at the target, and a limit
    /// of 0 must leave the start unchanged.
    /// </summary>
    [Theory]
    [InlineData(30f, 30f)]
    [InlineData(90f, 90f)]
    [InlineData(500f, 90f)]
    [InlineData(0f, 0f)]
    public void RotateTowards_StepsWithoutOvershooting(float maxDegrees, float expectedDegrees)
    {
        Quaternion to = QuaternionMath.AngleAxis(90, Vector3.UnitX);
        Quaternion result = QuaternionMath.RotateTowards(Quaternion.Identity, to, maxDegrees);
        MathAssert.SameRotation(QuaternionMath.AngleAxis(expectedDegrees, Vector3.UnitX), result);
    }

    [Theory]
    [InlineData(90f, 90f)]
    [InlineData(180f, 180f)]
    [InlineData(270f, 90f)]
    [InlineData(0.01f, 0.01f)]
    [InlineData(0f, 0f)]
    public void Angle_IsTheTurnBetweenRotations(float turn, float expected)
    {
        Quaternion a = QuaternionMath.Euler(10, 20, 30);
        // Composing with a extra turn leaves exactly that turn between a and b, whatever a is. A
        // turn of 270 counts as 90 the other way round.
        Quaternion b = a * QuaternionMath.AngleAxis(turn, new Vector3(1, 2, 3));
        // The 0.01 degree case is the delicate one: the dot product rounds to about 1 in float,
        // and an arccosine of 1 gives 0, which misses by more than the tolerance of 0.001.
        MathAssert.Near(expected, QuaternionMath.Angle(a, b), 1e-3f);
        MathAssert.Near(expected, QuaternionMath.Angle(a, Quaternion.Negate(b)), 1e-3f);
    }

    [Fact]
    public void InverseAndAxes()
    {
        Quaternion q = QuaternionMath.Euler(20, 40, 60);
        // All three angles are non-zero, so an inverse that failed to reverse one of the
        // components would not cancel the rotation.
        MathAssert.SameRotation(Quaternion.Identity, q * QuaternionMath.Inverse(q));
        Quaternion yaw = QuaternionMath.Euler(0, 90, 0);
        // A yaw of 90 carries +X to -Z and +Z to +X and leaves +Y alone, in line with the first
        // rows of the Euler table.
        MathAssert.Near(-Vector3.UnitZ, QuaternionMath.Right(yaw));
        MathAssert.Near(Vector3.UnitY, QuaternionMath.Up(yaw));
        MathAssert.Near(Vector3.UnitX, QuaternionMath.Forward(yaw));
    }
}
