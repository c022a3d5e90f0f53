using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// The box that stands in for a convex hull whose points span too little depth to make one: a
/// sliver cut close to a round surface, a half cut a second time across its first cut, a flat mesh.
/// The box lies along the points' principal axes (so a slanted slab gets a slanted box that hugs
/// it, not the large axis-aligned box around it) and is at least <see cref="MinimumThickness"/>
/// across each axis.
/// </summary>
internal static class ThinBoxFit
{
    /// <summary>The least extent of the box along any axis, metres.</summary>
    public const float MinimumThickness = 0.01f;

    /// <summary>
    /// Fits the box to <paramref name="points"/> (at least one, in the collider's frame, metres):
    /// its centre, its rotation from the frame's axes, and its full extents along its own axes.
    /// </summary>
    public static (Vector3 Centre, Quaternion Rotation, Vector3 Size) Fit(ReadOnlySpan<Vector3> points)
    {
        var mean = Vector3.Zero;
        foreach (var point in points)
            mean += point;
        mean /= points.Length;

        // The covariance of the points, as a symmetric 3 × 3 matrix.
        Span<float> c = stackalloc float[9];
        foreach (var point in points)
        {
            var d = point - mean;
            c[0] += d.X * d.X; c[1] += d.X * d.Y; c[2] += d.X * d.Z;
            c[4] += d.Y * d.Y; c[5] += d.Y * d.Z;
            c[8] += d.Z * d.Z;
        }
        c[3] = c[1]; c[6] = c[2]; c[7] = c[5];

        var axes = PrincipalAxes(c);
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (var point in points)
        {
            var d = point - mean;
            var p = new Vector3(Vector3.Dot(d, axes.X), Vector3.Dot(d, axes.Y), Vector3.Dot(d, axes.Z));
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        var size = Vector3.Max(max - min, new Vector3(MinimumThickness));
        var middle = (min + max) * 0.5f;
        var centre = mean + axes.X * middle.X + axes.Y * middle.Y + axes.Z * middle.Z;
        var basis = new Matrix4x4(
            axes.X.X, axes.X.Y, axes.X.Z, 0f,
            axes.Y.X, axes.Y.Y, axes.Y.Z, 0f,
            axes.Z.X, axes.Z.Y, axes.Z.Z, 0f,
            0f, 0f, 0f, 1f);
        return (centre, Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis)), size);
    }

    // The eigenvectors of the symmetric matrix m (row-major), by cyclic Jacobi rotations, as a
    // right-handed orthonormal set.
    private static (Vector3 X, Vector3 Y, Vector3 Z) PrincipalAxes(Span<float> m)
    {
        Span<float> v = stackalloc float[9] { 1f, 0f, 0f, 0f, 1f, 0f, 0f, 0f, 1f };
        for (var sweep = 0; sweep < 24; sweep++)
        {
            var off = MathF.Abs(m[1]) + MathF.Abs(m[2]) + MathF.Abs(m[5]);
            var scale = MathF.Abs(m[0]) + MathF.Abs(m[4]) + MathF.Abs(m[8]);
            if (off <= 1e-9f * MathF.Max(scale, 1e-30f))
                break;
            Rotate(m, v, 0, 1);
            Rotate(m, v, 0, 2);
            Rotate(m, v, 1, 2);
        }
        var x = Vector3.Normalize(new Vector3(v[0], v[3], v[6]));
        var y = Vector3.Normalize(new Vector3(v[1], v[4], v[7]));
        var z = Vector3.Cross(x, y);
        if (!(z.LengthSquared() > 0.5f))
            return (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        return (x, Vector3.Normalize(Vector3.Cross(z, x)), Vector3.Normalize(z));
    }

    // One Jacobi rotation that zeroes m[p, q]; v gathers the rotations, its columns the eigenvectors.
    private static void Rotate(Span<float> m, Span<float> v, int p, int q)
    {
        var apq = m[p * 3 + q];
        if (MathF.Abs(apq) < 1e-30f)
            return;
        var theta = (m[q * 3 + q] - m[p * 3 + p]) / (2f * apq);
        var t = MathF.Sign(theta) / (MathF.Abs(theta) + MathF.Sqrt(theta * theta + 1f));
        if (theta == 0f)
            t = 1f;
        var cos = 1f / MathF.Sqrt(t * t + 1f);
        var sin = t * cos;
        for (var k = 0; k < 3; k++)
        {
            var mkp = m[k * 3 + p];
            var mkq = m[k * 3 + q];
            m[k * 3 + p] = cos * mkp - sin * mkq;
            m[k * 3 + q] = sin * mkp + cos * mkq;
        }
        for (var k = 0; k < 3; k++)
        {
            var mpk = m[p * 3 + k];
            var mqk = m[q * 3 + k];
            m[p * 3 + k] = cos * mpk - sin * mqk;
            m[q * 3 + k] = sin * mpk + cos * mqk;
        }
        for (var k = 0; k < 3; k++)
        {
            var vkp = v[k * 3 + p];
            var vkq = v[k * 3 + q];
            v[k * 3 + p] = cos * vkp - sin * vkq;
            v[k * 3 + q] = sin * vkp + cos * vkq;
        }
    }
}
