using System.Numerics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// The one place that converts between our left-handed space (y up, +z forward) and the
/// solver's right-handed space. The two differ by a mirror of z: points and ordinary vectors
/// flip z; rotations (and axial vectors such as angular velocity and torque) flip x and y,
/// which is the quaternion of M·R·M for the mirror M.
/// </summary>
internal static class JitterSpace
{
    public static JVector ToJitter(Vector3 v) => new(v.X, v.Y, -v.Z);

    public static Vector3 ToEngine(JVector v) => new(v.X, v.Y, -v.Z);

    public static JVector AxialToJitter(Vector3 v) => new(-v.X, -v.Y, v.Z);

    public static Vector3 AxialToEngine(JVector v) => new(-v.X, -v.Y, v.Z);

    public static JQuaternion ToJitter(Quaternion q) => new(-q.X, -q.Y, q.Z, q.W);

    public static Quaternion ToEngine(JQuaternion q) => new(-q.X, -q.Y, q.Z, q.W);

    /// <summary>The rotation matrix of <paramref name="q"/> (given in our space), in the solver's space.</summary>
    public static JMatrix RotationToJitter(Quaternion q) => JMatrix.CreateFromQuaternion(ToJitter(q));
}
