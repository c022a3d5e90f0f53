namespace Content.Characters;

/// <summary>Bone paths of the mannequin, relative to the character's root object.</summary>
public static class MannequinBones
{
    public const string Hips = "Hips";
    public const string Spine = "Hips/Spine";
    public const string Head = "Hips/Spine/Head";
    public const string UpperArmLeft = "Hips/Spine/UpperArm.L";
    public const string LowerArmLeft = "Hips/Spine/UpperArm.L/LowerArm.L";
    public const string UpperArmRight = "Hips/Spine/UpperArm.R";
    public const string LowerArmRight = "Hips/Spine/UpperArm.R/LowerArm.R";
    public const string UpperLegLeft = "Hips/UpperLeg.L";
    public const string LowerLegLeft = "Hips/UpperLeg.L/LowerLeg.L";
    public const string UpperLegRight = "Hips/UpperLeg.R";
    public const string LowerLegRight = "Hips/UpperLeg.R/LowerLeg.R";

    /// <summary>Every bone, parents before children.</summary>
    public static readonly string[] All =
    [
        Hips, Spine, Head,
        UpperArmLeft, LowerArmLeft, UpperArmRight, LowerArmRight,
        UpperLegLeft, LowerLegLeft, UpperLegRight, LowerLegRight,
    ];

    /// <summary>The bones of the upper body, for layers that only move the torso and arms.</summary>
    public static readonly string[] UpperBody = [Spine];
}
