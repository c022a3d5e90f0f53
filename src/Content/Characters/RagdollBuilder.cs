using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Veyro;

namespace Content.Characters;

/// <summary>
/// Makes a mannequin a ragdoll-ready character. Each bone of the definition gets a body
/// (kinematic, so the animation drives it), its collider (a trigger while alive) and a
/// <see cref="CharacterJoint"/> to its parent bone; the root gets the living character's capsule
/// and kinematic body, a <see cref="PlayerRagdoll"/> that switches it to dead, and a
/// <see cref="RagdollSettle"/> rule that puts the fallen ragdoll to sleep. Call it on a mannequin
/// root while its scene is built (before the objects wake), so that the joints take the bind
/// pose as their rest pose. Main thread only.
/// </summary>
public static class RagdollBuilder
{
    /// <summary>Linear drag of each bone once fallen, per second.</summary>
    public const float BoneDrag = 0.3f;

    /// <summary>Angular drag of each bone once fallen, per second; strong enough that limbs stop rolling.</summary>
    public const float BoneAngularDrag = 6f;

    /// <summary>Radius of the living character's capsule, metres.</summary>
    public const float CapsuleRadius = 0.2f;

    /// <summary>Height of the living character's capsule (feet to crown), metres.</summary>
    public const float CapsuleHeight = 1.05f;

    /// <summary>
    /// Adds the ragdoll of <see cref="MannequinRagdoll"/> to <paramref name="root"/> (a mannequin made
    /// by <see cref="Mannequin.Create"/>). Without <paramref name="rootBody"/> the living capsule is
    /// a plain (static) collider that follows the root: for characters that are cut rather than
    /// killed, whose halves make every body they carry dynamic.
    /// </summary>
    public static PlayerRagdoll Build(GameObject root, bool rootBody = true) => Build(root, MannequinRagdoll.Bones, rootBody);

    /// <summary>Adds the ragdoll of <paramref name="bones"/> (parents before children) to <paramref name="root"/>.</summary>
    public static PlayerRagdoll Build(GameObject root, IReadOnlyList<RagdollBoneDefinition> bones, bool rootBody = true)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(bones);
        if (root.GetComponent<PlayerRagdoll>() is not null)
            throw new InvalidOperationException($"'{root.Name}' already has a ragdoll.");

        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = CapsuleRadius;
        capsule.Height = CapsuleHeight;
        capsule.Center = new Vector3(0f, CapsuleHeight * 0.5f, 0f);
        if (rootBody)
            root.AddComponent<Rigidbody>().IsKinematic = true;

        var bodies = new Dictionary<string, Rigidbody>(bones.Count, StringComparer.Ordinal);
        var boneBodies = new Rigidbody[bones.Count];
        for (var i = 0; i < bones.Count; i++)
        {
            var bone = bones[i];
            var boneObject = Mannequin.BoneAt(root, bone.Path).GameObject;
            var body = boneObject.AddComponent<Rigidbody>();
            body.Mass = bone.Mass;
            body.Drag = BoneDrag;
            body.AngularDrag = BoneAngularDrag;
            body.IsKinematic = true;
            body.Interpolation = RigidbodyInterpolation.Interpolate;
            // Shins and forearms are thin and land fast: sweep them so that they do not sink into the floor.
            body.ContinuousCollision = bone.Path.Contains("/Lower", StringComparison.Ordinal);
            AddCollider(boneObject, bone).IsTrigger = true;
            bodies[bone.Path] = body;
            boneBodies[i] = body;

            if (bone.ParentPath is null)
                continue;
            if (!bodies.TryGetValue(bone.ParentPath, out var parentBody))
                throw new ArgumentException($"Bone '{bone.Path}' comes before its parent '{bone.ParentPath}'.", nameof(bones));
            var joint = boneObject.AddComponent<CharacterJoint>();
            joint.ConnectedBody = parentBody;
            joint.Anchor = Vector3.Zero;
            joint.Axis = bone.TwistAxis;
            joint.LowTwistLimit = bone.LowTwist;
            joint.HighTwistLimit = bone.HighTwist;
            // The joint's swing is one cone about the twist axis: the wider of the two swings.
            joint.SwingLimit = MathF.Max(bone.Swing1, bone.Swing2);
        }

        root.AddComponent<RagdollSettle>().Watch(boneBodies);
        var ragdoll = root.AddComponent<PlayerRagdoll>();
        ragdoll.GetReferences();
        return ragdoll;
    }

    /// <summary>
    /// Switches the character of <paramref name="ragdoll"/> to dead and gives the torso
    /// <paramref name="kick"/> (an impulse, N·s, world space) a little above its centre, so
    /// that it tumbles as it falls.
    /// </summary>
    public static void Kill(PlayerRagdoll ragdoll, Vector3 kick)
    {
        ArgumentNullException.ThrowIfNull(ragdoll);
        ragdoll.SetDead();
        if (kick == Vector3.Zero)
            return;
        var spine = ragdoll.Transform.Find(MannequinBones.Spine)?.GetComponent<Rigidbody>();
        if (spine is null)
        {
            Engine.Diagnostics.Log.Warning($"'{ragdoll.Name}' has no spine body to kick.");
            return;
        }
        spine.AddForceAtPosition(kick, spine.Transform.TransformPoint(new Vector3(0f, 0.25f, 0f)), ForceMode.Impulse);
    }

    private static Collider AddCollider(GameObject bone, RagdollBoneDefinition definition)
    {
        switch (definition.Shape)
        {
            case RagdollShape.Box:
                var box = bone.AddComponent<BoxCollider>();
                box.Size = definition.Size;
                box.Center = definition.Center;
                return box;
            case RagdollShape.Sphere:
                var sphere = bone.AddComponent<SphereCollider>();
                sphere.Radius = definition.Radius;
                sphere.Center = definition.Center;
                return sphere;
            default:
                var capsule = bone.AddComponent<CapsuleCollider>();
                capsule.Radius = definition.Radius;
                capsule.Height = definition.Height;
                capsule.Center = definition.Center;
                return capsule;
        }
    }
}
