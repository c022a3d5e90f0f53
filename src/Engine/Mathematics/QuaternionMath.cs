using System.Numerics;

namespace Engine.Mathematics;

/// <summary>
/// Rotation helpers in the engine's space (left-handed, y up, +z forward, +x right). Angles are in
/// degrees. Euler angles apply about z first, then x, then y, so Euler(x, y, z) = Ry · Rx · Rz. A
/// positive turn about +y takes +z toward +x; about +x it takes +y toward +z (forward tips down);
/// about +z it takes +x toward +y. <c>Vector3.Transform(v, q)</c> rotates v by q. All members are
/// pure and safe to call from any thread.
/// </summary>
public static class QuaternionMath
{
    // Below this cosine of the pitch, yaw and roll are no longer separable (gimbal lock).
    private const double GimbalCosine = 5e-4;

    /// <summary>The rotation by Euler angles in degrees (z, then x, then y).</summary>
    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>The rotation by Euler angles in degrees (z, then x, then y).</summary>
    public static Quaternion Euler(float x, float y, float z)
    {
        Quaternion qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * Mathf.Deg2Rad);
        Quaternion qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * Mathf.Deg2Rad);
        Quaternion qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * Mathf.Deg2Rad);
        // The right-most factor acts first on a vector.
        return qy * qx * qz;
    }

    /// <summary>
    /// The Euler angles in degrees, each in [0, 360), that <see cref="Euler(Vector3)"/> turns back
    /// into <paramref name="rotation"/>. At a pitch of ±90 degrees yaw and roll act about the same
    /// axis; the roll is then reported as 0 and the whole turn as yaw.
    /// </summary>
    public static Vector3 EulerAngles(Quaternion rotation)
    {
        double length = Math.Sqrt((double)rotation.X * rotation.X + (double)rotation.Y * rotation.Y
            + (double)rotation.Z * rotation.Z + (double)rotation.W * rotation.W);
        if (length < 1e-12) return Vector3.Zero;
        double qx = rotation.X / length, qy = rotation.Y / length, qz = rotation.Z / length, qw = rotation.W / length;

        // Entries of the rotation matrix R (R · v rotates v) that the z-x-y order needs:
        // m12 = -sin x, m10 = cos x sin z, m11 = cos x cos z, m02 = sin y cos x, m22 = cos y cos x.
        double m00 = 1 - 2 * (qy * qy + qz * qz);
        double m02 = 2 * (qx * qz + qw * qy);
        double m10 = 2 * (qx * qy + qw * qz);
        double m11 = 1 - 2 * (qx * qx + qz * qz);
        double m12 = 2 * (qy * qz - qw * qx);
        double m20 = 2 * (qx * qz - qw * qy);
        double m22 = 1 - 2 * (qx * qx + qy * qy);

        double cosX = Math.Sqrt(m10 * m10 + m11 * m11);
        double x = Math.Atan2(-m12, cosX);
        double y, z;
        if (cosX > GimbalCosine)
        {
            y = Math.Atan2(m02, m22);
            z = Math.Atan2(m10, m11);
        }
        else
        {
            // With cos x = 0 the matrix holds only y - z (pitch +90) or y + z (pitch -90).
            y = Math.Atan2(-m20, m00);
            z = 0;
        }
        return new Vector3(WrapDegrees(x), WrapDegrees(y), WrapDegrees(z));
    }

    /// <summary>The rotation by <paramref name="degrees"/> about <paramref name="axis"/> (any length; zero gives identity).</summary>
    public static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        float length = axis.Length();
        if (length < 1e-12f) return Quaternion.Identity;
        return Quaternion.CreateFromAxisAngle(axis / length, degrees * Mathf.Deg2Rad);
    }

    /// <summary>The rotation that looks along <paramref name="forward"/> with +y up.</summary>
    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    /// <summary>
    /// The rotation that takes +z to <paramref name="forward"/> and +y to <paramref name="up"/> made
    /// perpendicular to it. A zero forward gives identity; an up parallel to forward (or zero) gives
    /// the shortest turn from +z to forward.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        float forwardLength = forward.Length();
        if (forwardLength < 1e-12f) return Quaternion.Identity;
        Vector3 f = forward / forwardLength;
        Vector3 right = Vector3.Cross(up, f);
        float rightLength = right.Length();
        float upLength = up.Length();
        if (upLength < 1e-12f || rightLength < 1e-6f * upLength)
            return FromToRotation(Vector3.UnitZ, f);
        right /= rightLength;
        Vector3 u = Vector3.Cross(f, right);
        return FromBasis(right, u, f);
    }

    /// <summary>The shortest rotation that takes direction <paramref name="from"/> to direction <paramref name="to"/>.</summary>
    /// <remarks>
    /// For opposite directions the half turn is about the axis perpendicular to <paramref name="from"/>
    /// nearest to +y (or to +x when <paramref name="from"/> lies along y). A zero vector gives identity.
    /// </remarks>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        float fromLength = from.Length();
        float toLength = to.Length();
        if (fromLength < 1e-12f || toLength < 1e-12f) return Quaternion.Identity;
        Vector3 a = from / fromLength;
        Vector3 b = to / toLength;
        float dot = Vector3.Dot(a, b);
        if (dot < -1f + 1e-6f)
        {
            Vector3 axis = Vector3.UnitY - a * a.Y;
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.UnitX - a * a.X;
            axis = Vector3.Normalize(axis);
            return new Quaternion(axis, 0f);
        }
        // The half-way quaternion: (a × b, 1 + a · b) normalised is the turn by the angle between them.
        Vector3 cross = Vector3.Cross(a, b);
        return Quaternion.Normalize(new Quaternion(cross, 1f + dot));
    }

    /// <summary>Spherical blend from a to b along the shorter arc; <paramref name="t"/> is clamped to [0, 1].</summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => SlerpUnclamped(a, b, Mathf.Clamp01(t));

    /// <summary>Spherical blend from a to b along the shorter arc; <paramref name="t"/> outside [0, 1] extrapolates.</summary>
    public static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        a = Quaternion.Normalize(a);
        b = Quaternion.Normalize(b);
        float cosine = Quaternion.Dot(a, b);
        // q and -q are the same rotation; take the nearer one so the arc is the short way.
        if (cosine < 0f)
        {
            b = Quaternion.Negate(b);
            cosine = -cosine;
        }
        if (cosine > 0.99999f)
            return Quaternion.Normalize(new Quaternion(
                a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t, a.Z + (b.Z - a.Z) * t, a.W + (b.W - a.W) * t));

        float theta = MathF.Acos(MathF.Min(cosine, 1f));
        float sine = MathF.Sin(theta);
        float wa = MathF.Sin((1f - t) * theta) / sine;
        float wb = MathF.Sin(t * theta) / sine;
        return Quaternion.Normalize(new Quaternion(
            a.X * wa + b.X * wb, a.Y * wa + b.Y * wb, a.Z * wa + b.Z * wb, a.W * wa + b.W * wb));
    }

    /// <summary>Normalised linear blend from a to b along the shorter arc; <paramref name="t"/> is clamped to [0, 1].</summary>
    public static Quaternion Lerp(Quaternion a, Quaternion b, float t)
    {
        t = Mathf.Clamp01(t);
        if (Quaternion.Dot(a, b) < 0f) b = Quaternion.Negate(b);
        return Quaternion.Normalize(new Quaternion(
            a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t, a.Z + (b.Z - a.Z) * t, a.W + (b.W - a.W) * t));
    }

    /// <summary>Turns <paramref name="from"/> toward <paramref name="to"/> by at most <paramref name="maxDegrees"/>, never past it.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float angle = Angle(from, to);
        if (angle == 0f) return to;
        return SlerpUnclamped(from, to, MathF.Min(1f, maxDegrees / angle));
    }

    /// <summary>The angle in degrees, within [0, 180], of the turn that takes rotation a to rotation b.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        Quaternion delta = Quaternion.Conjugate(Quaternion.Normalize(a)) * Quaternion.Normalize(b);
        float sine = new Vector3(delta.X, delta.Y, delta.Z).Length();
        // atan2 keeps small angles accurate, where acos of a dot near 1 loses them.
        return 2f * MathF.Atan2(sine, MathF.Abs(delta.W)) * Mathf.Rad2Deg;
    }

    /// <summary>The inverse rotation (the conjugate for a unit quaternion).</summary>
    public static Quaternion Inverse(Quaternion rotation) => Quaternion.Inverse(rotation);

    /// <summary>The rotated +x axis (the local right direction).</summary>
    public static Vector3 Right(Quaternion rotation) => Vector3.Transform(Vector3.UnitX, rotation);

    /// <summary>The rotated +y axis (the local up direction).</summary>
    public static Vector3 Up(Quaternion rotation) => Vector3.Transform(Vector3.UnitY, rotation);

    /// <summary>The rotated +z axis (the local forward direction).</summary>
    public static Vector3 Forward(Quaternion rotation) => Vector3.Transform(Vector3.UnitZ, rotation);

    // The rotation whose matrix has the given orthonormal columns (images of +x, +y, +z).
    private static Quaternion FromBasis(Vector3 right, Vector3 up, Vector3 forward)
    {
        float m00 = right.X, m10 = right.Y, m20 = right.Z;
        float m01 = up.X, m11 = up.Y, m21 = up.Z;
        float m02 = forward.X, m12 = forward.Y, m22 = forward.Z;
        float trace = m00 + m11 + m22;
        Quaternion q;
        // Divide by the largest of the four candidates to stay accurate.
        if (trace > 0f)
        {
            float s = MathF.Sqrt(trace + 1f) * 2f;
            q = new Quaternion((m21 - m12) / s, (m02 - m20) / s, (m10 - m01) / s, 0.25f * s);
        }
        else if (m00 > m11 && m00 > m22)
        {
            float s = MathF.Sqrt(1f + m00 - m11 - m22) * 2f;
            q = new Quaternion(0.25f * s, (m01 + m10) / s, (m02 + m20) / s, (m21 - m12) / s);
        }
        else if (m11 > m22)
        {
            float s = MathF.Sqrt(1f + m11 - m00 - m22) * 2f;
            q = new Quaternion((m01 + m10) / s, 0.25f * s, (m12 + m21) / s, (m02 - m20) / s);
        }
        else
        {
            float s = MathF.Sqrt(1f + m22 - m00 - m11) * 2f;
            q = new Quaternion((m02 + m20) / s, (m12 + m21) / s, 0.25f * s, (m10 - m01) / s);
        }
        return Quaternion.Normalize(q);
    }

    private static float WrapDegrees(double radians)
    {
        double degrees = radians * (180.0 / Math.PI) % 360.0;
        if (degrees < 0) degrees += 360.0;
        float result = (float)degrees;
        // A hair below zero wraps to a value that rounds up to 360 in single precision.
        return result >= 360f ? 0f : result;
    }
}
