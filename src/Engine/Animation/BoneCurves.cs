using System.Numerics;
using Engine.Mathematics;

namespace Engine.Animation;

/// <summary>
/// The curves of one bone in a clip: its local position (metres, in the parent's space) and its
/// local rotation as Euler angles in degrees (z, then x, then y), each axis optional. An axis
/// without a curve keeps the bone's rest value. Sampling is allocation-free and safe from any
/// thread while the curves are not being changed.
/// </summary>
public sealed class BoneCurves
{
    internal BoneCurves(string path)
    {
        Path = path;
    }

    /// <summary>The bone's path below the player's object, child names joined by '/'.</summary>
    public string Path { get; }

    /// <summary>Local position curves along x, y and z; null leaves that axis at rest.</summary>
    public AnimationCurve? PositionX { get; set; }

    /// <inheritdoc cref="PositionX"/>
    public AnimationCurve? PositionY { get; set; }

    /// <inheritdoc cref="PositionX"/>
    public AnimationCurve? PositionZ { get; set; }

    /// <summary>Local Euler-angle curves in degrees about x, y and z; null leaves that angle at rest.</summary>
    public AnimationCurve? RotationX { get; set; }

    /// <inheritdoc cref="RotationX"/>
    public AnimationCurve? RotationY { get; set; }

    /// <inheritdoc cref="RotationX"/>
    public AnimationCurve? RotationZ { get; set; }

    /// <summary>Whether any position axis has a curve.</summary>
    public bool HasPosition => PositionX is not null || PositionY is not null || PositionZ is not null;

    /// <summary>Whether any rotation axis has a curve.</summary>
    public bool HasRotation => RotationX is not null || RotationY is not null || RotationZ is not null;

    /// <summary>The local position at <paramref name="time"/> clip seconds, rest values on axes without curves.</summary>
    public Vector3 SamplePosition(float time, Vector3 rest) => new(
        PositionX?.Evaluate(time) ?? rest.X,
        PositionY?.Evaluate(time) ?? rest.Y,
        PositionZ?.Evaluate(time) ?? rest.Z);

    /// <summary>The local rotation at <paramref name="time"/> clip seconds; <paramref name="restEuler"/> fills axes without curves.</summary>
    public Quaternion SampleRotation(float time, Vector3 restEuler) => QuaternionMath.Euler(
        RotationX?.Evaluate(time) ?? restEuler.X,
        RotationY?.Evaluate(time) ?? restEuler.Y,
        RotationZ?.Evaluate(time) ?? restEuler.Z);
}
