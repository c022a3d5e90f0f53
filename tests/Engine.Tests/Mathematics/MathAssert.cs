/*
 * Supplies the comparisons shared by the mathematics tests: absolute difference for numbers,
 * distance for vectors and turning angle for rotations. Rotation and angle gaps are computed in
 * double, which keeps rounding in the check well below that of the float results.
 */
using System.Numerics;

namespace Engine.Tests.Mathematics;

// Tolerant comparisons for float results, computed independently of the code under test.
internal static class MathAssert
{
    public static void Near(float expected, float actual, float tolerance = 1e-5f)
    {
        // A NaN on either side makes the comparison false, so the assertion fails instead of
        // letting it through.
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"Expected {expected}, got {actual} (tolerance {tolerance}).");
    }

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-5f)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual} (tolerance {tolerance}).");
    }

    public static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-5f)
    {
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual} (tolerance {tolerance}).");
    }

    // Degrees between two rotations; q and -q count as the same rotation.
    public static double RotationGap(Quaternion a, Quaternion b)
    {
        // For unit quaternions the dot product is the cosine of half the angle between them. The
        // absolute value makes q and -q agree.
        double dot = Math.Abs((double)a.X * b.X + (double)a.Y * b.Y + (double)a.Z * b.Z + (double)a.W * b.W);
        double lengths = Math.Sqrt(((double)a.X * a.X + (double)a.Y * a.Y + (double)a.Z * a.Z + (double)a.W * a.W)
            * ((double)b.X * b.X + (double)b.Y * b.Y + (double)b.Z * b.Z + (double)b.W * b.W));
        // Dividing by the lengths allows non-unit input. Rounding can push the quotient just above
        // 1, where Acos would return NaN, hence the Min. The factor 2 turns the half angle into
        // the full one.
        return 2.0 * Math.Acos(Math.Min(1.0, dot / lengths)) * 180.0 / Math.PI;
    }

    public static void SameRotation(Quaternion expected, Quaternion actual, double toleranceDegrees = 0.01)
    {
        double gap = RotationGap(expected, actual);
        Assert.True(gap <= toleranceDegrees, $"Expected {expected}, got {actual}: {gap} degrees apart.");
    }

    public static void UnitLength(Quaternion q)
    {
        Near(1f, q.Length(), 1e-5f);
    }

    // Signed difference of two angles in degrees, folded into [-180, 180).
    public static double AngleGap(double a, double b) => ((a - b) % 360.0 + 540.0) % 360.0 - 180.0;
}
