using System.Numerics;
using Content.Characters;
using Content.Effects;
using Content.Meshes;
using Engine;
using Engine.Mathematics;
using Engine.Physics;
using Veyro;

namespace Content.Slicing;

/// <summary>
/// A mannequin the blades can cut: the one ragdoll of <see cref="RagdollBuilder"/> on its bones
/// (kinematic bodies, colliders that are triggers while it lives), its living capsule a trigger
/// too, a <see cref="CharacterSlicer"/> that runs the characters' slice effect, and the
/// <see cref="KnockOver"/> (off) it falls with when the runner or its bar bowls it over. Used by the
/// levels' crowds and the slicing sample alike. Main thread, while the scene is built.
/// </summary>
public static class SliceableMannequin
{
    /// <summary>Makes the mannequin named <paramref name="name"/> in <paramref name="bodyColor"/>, feet at <paramref name="feet"/>.</summary>
    public static GameObject Create(MeshCache meshes, string name, Color bodyColor, Vector3 feet)
    {
        ArgumentNullException.ThrowIfNull(meshes);
        var root = Mannequin.Create(meshes, name, bodyColor);
        root.Transform.Position = feet;
        RagdollBuilder.Build(root, rootBody: false);
        // The blades pass through the living character; only its pieces are solid.
        root.GetComponent<CapsuleCollider>()!.IsTrigger = true;
        var slicer = root.AddComponent<CharacterSlicer>();
        slicer.sliceEffect = SliceEffects.Character(root.Host);
        // Ready for the runner to bowl it over, off until then.
        root.AddComponent<KnockOver>().Enabled = false;
        return root;
    }
}
