using System.Numerics;
using Engine.Mathematics;

namespace Engine.Cameras;

/// <summary>
/// What a virtual camera asks of the real one: a raw pose (world space, metres; the rotation looks
/// along +z) plus corrections laid on top of it (shake), and a vertical field of view in degrees.
/// A plain value; safe on any thread.
/// </summary>
public struct CameraState
{
    /// <summary>World position set by the body stage, before corrections.</summary>
    public Vector3 RawPosition;

    /// <summary>World rotation set by the aim stage, before corrections.</summary>
    public Quaternion RawOrientation;

    /// <summary>World-space offset added to <see cref="RawPosition"/> (noise).</summary>
    public Vector3 PositionCorrection;

    /// <summary>Rotation applied after <see cref="RawOrientation"/> (noise).</summary>
    public Quaternion OrientationCorrection;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView;

    /// <summary>A state at a pose with no corrections.</summary>
    public CameraState(Vector3 position, Quaternion orientation, float fieldOfView)
    {
        RawPosition = position;
        RawOrientation = orientation;
        PositionCorrection = Vector3.Zero;
        OrientationCorrection = Quaternion.Identity;
        FieldOfView = fieldOfView;
    }

    /// <summary>The position the camera ends at: raw plus correction.</summary>
    public readonly Vector3 FinalPosition => RawPosition + PositionCorrection;

    /// <summary>The rotation the camera ends at: raw, then the correction.</summary>
    public readonly Quaternion FinalOrientation => Quaternion.Normalize(RawOrientation * OrientationCorrection);

    /// <summary>
    /// Blends two states: positions and field of view linearly, rotations by slerp, the final pose
    /// of each (corrections folded in). <paramref name="t"/> is clamped to 0..1.
    /// </summary>
    public static CameraState Lerp(in CameraState from, in CameraState to, float t)
    {
        t = Mathf.Clamp01(t);
        return new CameraState(
            VectorMath.Lerp(from.FinalPosition, to.FinalPosition, t),
            QuaternionMath.Slerp(from.FinalOrientation, to.FinalOrientation, t),
            Mathf.Lerp(from.FieldOfView, to.FieldOfView, t));
    }
}
