using System.Numerics;
using Content.Characters;
using Content.Meshes;
using Engine;
using Engine.Mathematics;
using Engine.Physics;

namespace Content.Slicing;

/// <summary>
/// A mannequin ready to be cut: the ragdoll of <see cref="MannequinRagdoll"/> on its bones as
/// kinematic triggers (body, collider and joint per bone), a whole-body trigger capsule on the
/// root and a <see cref="SampleCharacterSlicer"/>. Main thread.
/// </summary>
public static class SliceableMannequin
{
    /// <summary>Makes the mannequin named <paramref name="name"/> in <paramref name="bodyColor"/>, feet at <paramref name="feet"/>.</summary>
    public static GameObject Create(MeshCache meshes, string name, Color bodyColor, Vector3 feet)
    {
        var root = Mannequin.Create(meshes, name, bodyColor);
        root.Transform.Position = feet;
        foreach (var bone in MannequinRagdoll.Bones)
        {
            var transform = Mannequin.BoneAt(root, bone.Path).GameObject;
            var body = transform.AddComponent<Rigidbody>();
            body.Mass = bone.Mass;
            body.IsKinematic = true;
            Collider collider = bone.Shape switch
            {
                RagdollShape.Box => transform.AddComponent<BoxCollider>(),
                RagdollShape.Sphere => transform.AddComponent<SphereCollider>(),
                _ => transform.AddComponent<CapsuleCollider>(),
            };
            switch (collider)
            {
                case BoxCollider box:
                    box.Size = bone.Size;
                    break;
                case SphereCollider sphere:
                    sphere.Radius = bone.Radius;
                    break;
                case CapsuleCollider capsule:
                    capsule.Radius = bone.Radius;
                    capsule.Height = bone.Height;
                    break;
            }
            collider.Center = bone.Center;
            collider.IsTrigger = true;
            if (bone.ParentPath is { } parentPath)
            {
                var joint = transform.AddComponent<CharacterJoint>();
                joint.ConnectedBody = Mannequin.BoneAt(root, parentPath).GetComponent<Rigidbody>();
                joint.Axis = bone.TwistAxis;
                joint.LowTwistLimit = bone.LowTwist;
                joint.HighTwistLimit = bone.HighTwist;
                joint.SwingAxis = bone.SwingAxis;
                joint.Swing1Limit = bone.Swing1;
                joint.Swing2Limit = bone.Swing2;
            }
        }
        var whole = root.AddComponent<CapsuleCollider>();
        whole.Radius = 0.2f;
        whole.Height = 1.1f;
        whole.Center = new Vector3(0f, 0.55f, 0f);
        whole.IsTrigger = true;
        root.AddComponent<SampleCharacterSlicer>();
        return root;
    }
}
