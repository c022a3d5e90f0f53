/*
 * Checks how a mannequin divides when a plane cuts it and what happens when the plane misses. Both
 * tests go through CutAcross, which loads the figure at the origin of a plain TestHost, requests
 * one cut and returns the original root with the result. The waist test then walks the bones of
 * both halves by path; the miss test looks at the untouched root.
 */
using System.Numerics;
using Content.Meshes;
using Content.Slicing;
using Engine;
using Engine.Animation;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Slicing;
using Engine.Tests.Support;

using Veyro;

namespace Game.Tests.Slicing;

public class MannequinSliceTests
{
    /// <summary>
    /// Runs one frame before the request and one after it, by which time the callback must have
    /// delivered a result. A miss also yields a result, with IsSliced false, so callers test that
    /// flag and not null. The caller owns the host and disposes it.
    /// </summary>
    private static (GameObject Root, SliceResult Result) CutAcross(TestHost test, Plane plane)
    {
        GameObject root = null!;
        test.LoadScene(scene => root = SliceableMannequin.Create(MeshCache.For(scene.Host), "Dummy", Engine.Mathematics.Color.FromHex("#4CC9F0"), Vector3.Zero));
        test.RunFrames(1);
        SliceResult? result = null;
        Assert.True(root.GetComponent<CharacterSlicer>()!.RequestSlice(plane, r => result = r));
        test.RunFrames(1);
        Assert.NotNull(result);
        return (root, result!);
    }

    [Fact]
    public void A_waist_cut_gives_two_complete_copies_with_parts_bodies_and_joints_sorted_by_side()
    {
        using var test = new TestHost();
        // Just above the hips: the spine part is cut, the legs go below, the head and arms above.
        var (root, result) = CutAcross(test, new Plane(Vector3.UnitY, -0.66f));

        // The plane is y = 0.66 with its normal up, so Positive is the upper half and Negative the
        // lower.
        Assert.True(result.IsSliced);
        Assert.False(root.IsAlive);
        foreach (var half in new[] { result.Negative!, result.Positive! })
        {
            // Every component of the original came along (the slicer ragdolled the halves afterwards).
            Assert.NotNull(half.GetComponent<CharacterSlicer>());
            Assert.True(half.GetComponent<CharacterSlicer>()!.IsDead);
            // Both halves keep the full bone hierarchy, even for bones whose parts went to the
            // other side; the mesh holders named Part are left out of the count.
            Assert.Equal(11, half.Transform.Find("Hips")!.GameObject.GetComponentsInChildren<Transform>().Count(t => t.Name != "Part"));
            foreach (var joint in half.GetComponentsInChildren<CharacterJoint>())
            {
                Assert.True(joint.ConnectedBody!.GameObject.Transform.IsChildOf(half.Transform), "joints stay inside their half");
                Assert.NotNull(joint.GetComponent<Rigidbody>());
            }
        }
        Assert.Null(result.Negative!.GetComponent<ClipPlayer>());

        // Keeps only meshes whose direct parent is the named bone. For "Hips/Spine" the last
        // segment is "Spine", so the head's mesh, found by the same search but parented to Head,
        // is not counted.
        string[] Parts(GameObject half, string bone) => half.Transform.Find(bone)!.GameObject.GetComponentsInChildren<MeshFilter>()
            .Where(f => f.Transform.Parent!.Name == bone.Split('/')[^1]).Select(f => f.Mesh!.Name).ToArray();
        var spine = "Hips/Spine";
        // The spine's capsule was cut: each half has its own piece, with the interior colour on the cap.
        Assert.Single(Parts(result.Negative!, spine));
        Assert.Single(Parts(result.Positive!, spine));
        var cut = result.Positive!.Transform.Find(spine + "/Part")!.GameObject;
        var materials = cut.GetComponent<MeshRenderer>()!.Materials;
        Assert.Equal(SliceMaterials.CharacterInteriorColor, materials[^1].Color);
        // One material per submesh; the cap is the last submesh, which is why its colour is read
        // from the last material.
        Assert.Equal(cut.GetComponent<MeshFilter>()!.Mesh!.SubMeshCount, materials.Length);

        // The legs are wholly below: no leg part, body or collider in the upper half; all of them in the lower.
        var upperLeg = "Hips/UpperLeg.L";
        Assert.Empty(Parts(result.Positive!, upperLeg));
        // The bone's transform is still found here; just its body and collider are gone.
        Assert.Null(result.Positive!.Transform.Find(upperLeg)!.GetComponent<Rigidbody>());
        Assert.Null(result.Positive!.Transform.Find(upperLeg)!.GetComponent<Collider>());
        Assert.NotNull(result.Negative!.Transform.Find(upperLeg)!.GetComponent<Rigidbody>());
        Assert.Single(Parts(result.Negative!, upperLeg));
        Assert.NotNull(result.Negative!.Transform.Find(upperLeg + "/LowerLeg.L")!.GetComponent<CharacterJoint>());
        // And the head is wholly above.
        Assert.Empty(Parts(result.Negative!, "Hips/Spine/Head"));
        Assert.False(result.Positive!.Transform.Find("Hips/Spine/Head")!.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.Empty(test.Log.Lines(LogLevel.Error));
    }

    [Fact]
    public void A_plane_beside_the_character_cuts_nothing()
    {
        using var test = new TestHost();
        // The plane is x = 2, well to the side of a figure standing at the origin.
        var (root, result) = CutAcross(test, new Plane(Vector3.UnitX, -2f));

        Assert.False(result.IsSliced);
        Assert.True(root.IsAlive);
        Assert.False(root.GetComponent<CharacterSlicer>()!.IsDead);
    }
}
