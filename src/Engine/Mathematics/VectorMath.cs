using System.Numerics;

namespace Engine.Mathematics;

/// <summary>
/// Vector helpers in the engine's space (left-handed, y up, +z forward, +x right). Angles are in
/// degrees. All members are pure and safe to call from any thread.
/// </summary>
public static class VectorMath
{
    // Below this length a vector has no usable direction.
    private const float MinDirectionLength = 1e-5f;

    /// <summary>Blends from a to b; <paramref name="t"/> is clamped to [0, 1].</summary>
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * Mathf.Clamp01(t);

    /// <summary>Blends from a to b; <paramref name="t"/> is clamped to [0, 1].</summary>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * Mathf.Clamp01(t);

    /// <summary>Blends from a to b; <paramref name="t"/> outside [0, 1] extrapolates.</summary>
    public static Vector2 LerpUnclamped(Vector2 a, Vector2 b, float t) => a + (b - a) * t;

    /// <summary>Blends from a to b; <paramref name="t"/> outside [0, 1] extrapolates.</summary>
    public static Vector3 LerpUnclamped(Vector3 a, Vector3 b, float t) => a + (b - a) * t;

    /// <summary>Moves current toward target by at most <paramref name="maxDistanceDelta"/> units, never past it.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
    {
        Vector3 toTarget = target - current;
        float sqrDistance = toTarget.LengthSquared();
        if (sqrDistance == 0f || (maxDistanceDelta >= 0f && sqrDistance <= maxDistanceDelta * maxDistanceDelta))
            return target;
        float distance = MathF.Sqrt(sqrDistance);
        return current + toTarget * (maxDistanceDelta / distance);
    }

    /// <summary>Moves current toward target by at most <paramref name="maxDistanceDelta"/> units, never past it.</summary>
    public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDistanceDelta)
    {
        Vector2 toTarget = target - current;
        float sqrDistance = toTarget.LengthSquared();
        if (sqrDistance == 0f || (maxDistanceDelta >= 0f && sqrDistance <= maxDistanceDelta * maxDistanceDelta))
            return target;
        float distance = MathF.Sqrt(sqrDistance);
        return current + toTarget * (maxDistanceDelta / distance);
    }

    /// <summary>
    /// Eases current toward target like a critically damped spring that settles in about
    /// <paramref name="smoothTime"/> seconds, never overshooting. <paramref name="velocity"/> carries
    /// the speed (units per second) between calls; <paramref name="maxSpeed"/> caps it;
    /// <paramref name="deltaTime"/> is the step in seconds (zero or less leaves everything as is).
    /// </summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime,
        float maxSpeed, float deltaTime)
    {
        if (deltaTime <= 0f) return current;
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        // Polynomial fit of exp(-x), good to a fraction of a percent over the useful range.
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);

        Vector3 change = current - target;
        Vector3 originalTarget = target;
        change = ClampMagnitude(change, maxSpeed * smoothTime);
        target = current - change;

        Vector3 temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        Vector3 output = target + (change + temp) * exp;

        // Landing on or past the target ends the motion there, at rest.
        if (Vector3.Dot(originalTarget - current, output - originalTarget) > 0f)
        {
            output = originalTarget;
            velocity = Vector3.Zero;
        }
        return output;
    }

    /// <summary>The vector shortened to <paramref name="maxLength"/> if it is longer; otherwise unchanged.</summary>
    public static Vector3 ClampMagnitude(Vector3 vector, float maxLength)
    {
        float sqrLength = vector.LengthSquared();
        if (sqrLength <= maxLength * maxLength) return vector;
        return vector * (maxLength / MathF.Sqrt(sqrLength));
    }

    /// <summary>The vector shortened to <paramref name="maxLength"/> if it is longer; otherwise unchanged.</summary>
    public static Vector2 ClampMagnitude(Vector2 vector, float maxLength)
    {
        float sqrLength = vector.LengthSquared();
        if (sqrLength <= maxLength * maxLength) return vector;
        return vector * (maxLength / MathF.Sqrt(sqrLength));
    }

    /// <summary>The part of <paramref name="vector"/> along <paramref name="onNormal"/> (any length); zero for a zero normal.</summary>
    public static Vector3 Project(Vector3 vector, Vector3 onNormal)
    {
        float sqrLength = onNormal.LengthSquared();
        if (sqrLength < 1e-15f) return Vector3.Zero;
        return onNormal * (Vector3.Dot(vector, onNormal) / sqrLength);
    }

    /// <summary>The part of <paramref name="vector"/> lying in the plane through the origin with the given normal.</summary>
    public static Vector3 ProjectOnPlane(Vector3 vector, Vector3 planeNormal) => vector - Project(vector, planeNormal);

    /// <summary>The unsigned angle between two directions, in degrees within [0, 180]; 0 if either is zero.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        // atan2 of |cross| and dot stays accurate for tiny and nearly opposite angles, unlike acos.
        float sine = Vector3.Cross(from, to).Length();
        float cosine = Vector3.Dot(from, to);
        return MathF.Atan2(sine, cosine) * Mathf.Rad2Deg;
    }

    /// <summary>
    /// The angle in degrees, within [-180, 180], from <paramref name="from"/> to <paramref name="to"/>,
    /// positive when the turn is positive about <paramref name="axis"/> (a positive turn about +y
    /// takes +z toward +x).
    /// </summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        float angle = Angle(from, to);
        return Vector3.Dot(axis, Vector3.Cross(from, to)) < 0f ? -angle : angle;
    }

    /// <summary>The component-wise product of two vectors.</summary>
    public static Vector3 Scale(Vector3 a, Vector3 b) => a * b;

    /// <summary>The component-wise product of two vectors.</summary>
    public static Vector2 Scale(Vector2 a, Vector2 b) => a * b;

    /// <summary>The unit vector in the same direction; a zero (or nearly zero) vector stays zero.</summary>
    public static Vector3 Normalized(Vector3 vector)
    {
        float length = vector.Length();
        return length > MinDirectionLength ? vector / length : Vector3.Zero;
    }

    /// <summary>The unit vector in the same direction; a zero (or nearly zero) vector stays zero.</summary>
    public static Vector2 Normalized(Vector2 vector)
    {
        float length = vector.Length();
        return length > MinDirectionLength ? vector / length : Vector2.Zero;
    }

    /// <summary>
    /// True when a and b are the same point up to float noise: their distance is below 1e-5 units
    /// (the squared distance below 1e-10), the tolerance a transform that was set to a position
    /// and read back keeps.
    /// </summary>
    public static bool Approximately(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;
}
