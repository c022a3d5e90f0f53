using System.Numerics;

namespace Content.Characters;

/// <summary>
/// One bone of a ragdoll: its collider (shape, centre and size in the bone's local space,
/// metres), its mass in kilograms, and the joint that ties it to <see cref="ParentPath"/> (null
/// for the root bone, which has no joint). The joint twists about <see cref="TwistAxis"/> within
/// [<see cref="LowTwist"/>, <see cref="HighTwist"/>] degrees and swings within
/// <see cref="Swing1"/> degrees about <see cref="SwingAxis"/> and <see cref="Swing2"/> about the
/// third axis.
/// </summary>
public sealed record RagdollBoneDefinition(
    string Path,
    string? ParentPath,
    RagdollShape Shape,
    Vector3 Center,
    Vector3 Size,
    float Mass,
    Vector3 TwistAxis,
    Vector3 SwingAxis,
    float LowTwist,
    float HighTwist,
    float Swing1,
    float Swing2)
{
    /// <summary>Capsule radius (x of <see cref="Size"/>), sphere radius, or half the box's smallest side.</summary>
    public float Radius => Shape == RagdollShape.Box ? MathF.Min(Size.X, MathF.Min(Size.Y, Size.Z)) * 0.5f : Size.X;

    /// <summary>Capsule height along the bone's y axis (y of <see cref="Size"/>).</summary>
    public float Height => Size.Y;
}
