using System.Numerics;
using B = Content.Characters.MannequinBones;

namespace Content.Characters;

/// <summary>
/// The mannequin's ragdoll: a body, collider and joint per bone, sized to the body parts that
/// <see cref="Mannequin"/> builds, about 12 kg in all. Limbs twist about their length (local y)
/// and swing mostly about x (forward and back); knees and elbows bend one way only.
/// </summary>
public static class MannequinRagdoll
{
    private static readonly Vector3 Along = Vector3.UnitY;
    private static readonly Vector3 Hinge = Vector3.UnitX;

    /// <summary>The bones, parents before children.</summary>
    public static readonly RagdollBoneDefinition[] Bones =
    [
        new(B.Hips, null, RagdollShape.Box, new Vector3(0f, 0.02f, 0f), new Vector3(0.24f, 0.16f, 0.16f), 2.5f, Along, Hinge, 0f, 0f, 0f, 0f),
        new(B.Spine, B.Hips, RagdollShape.Capsule, new Vector3(0f, 0.16f, 0f), new Vector3(0.13f, 0.36f, 0f), 3f, Along, Hinge, -20f, 20f, 30f, 20f),
        new(B.Head, B.Spine, RagdollShape.Sphere, new Vector3(0f, 0.12f, 0f), new Vector3(0.13f, 0f, 0f), 1.2f, Along, Hinge, -40f, 40f, 30f, 20f),
        new(B.UpperArmLeft, B.Spine, RagdollShape.Capsule, new Vector3(0f, -0.1f, 0f), new Vector3(0.05f, 0.22f, 0f), 0.6f, Along, Hinge, -60f, 60f, 80f, 80f),
        new(B.LowerArmLeft, B.UpperArmLeft, RagdollShape.Capsule, new Vector3(0f, -0.11f, 0f), new Vector3(0.05f, 0.24f, 0f), 0.5f, Hinge, Along, -120f, 0f, 10f, 10f),
        new(B.UpperArmRight, B.Spine, RagdollShape.Capsule, new Vector3(0f, -0.1f, 0f), new Vector3(0.05f, 0.22f, 0f), 0.6f, Along, Hinge, -60f, 60f, 80f, 80f),
        new(B.LowerArmRight, B.UpperArmRight, RagdollShape.Capsule, new Vector3(0f, -0.11f, 0f), new Vector3(0.05f, 0.24f, 0f), 0.5f, Hinge, Along, -120f, 0f, 10f, 10f),
        new(B.UpperLegLeft, B.Hips, RagdollShape.Capsule, new Vector3(0f, -0.12f, 0f), new Vector3(0.065f, 0.27f, 0f), 1f, Along, Hinge, -20f, 20f, 70f, 30f),
        new(B.LowerLegLeft, B.UpperLegLeft, RagdollShape.Capsule, new Vector3(0f, -0.12f, 0f), new Vector3(0.06f, 0.26f, 0f), 0.8f, Hinge, Along, 0f, 120f, 5f, 5f),
        new(B.UpperLegRight, B.Hips, RagdollShape.Capsule, new Vector3(0f, -0.12f, 0f), new Vector3(0.065f, 0.27f, 0f), 1f, Along, Hinge, -20f, 20f, 70f, 30f),
        new(B.LowerLegRight, B.UpperLegRight, RagdollShape.Capsule, new Vector3(0f, -0.12f, 0f), new Vector3(0.06f, 0.26f, 0f), 0.8f, Hinge, Along, 0f, 120f, 5f, 5f),
    ];

    /// <summary>The total mass in kilograms.</summary>
    public static float TotalMass
    {
        get
        {
            float total = 0f;
            foreach (var bone in Bones)
                total += bone.Mass;
            return total;
        }
    }
}
