/*
 * Checks the mannequin from three sides: its bones with their parts and materials, the clips that
 * move it, and the table that describes its ragdoll. The first three tests create a mannequin in a
 * loaded scene and look up bones by path, and the last reads the ragdoll table without a scene.
 * Bone paths tie these together: the object hierarchy, the clip player and the ragdoll table must
 * agree on them, so a renamed bone has to change in all of them.
 */
using System.Numerics;
using Content.Characters;
using Content.Meshes;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.Tests.Support;

namespace Game.Tests.Characters;

public class MannequinTests
{
    [Fact]
    public void Mannequin_has_every_bone_with_a_part_and_its_palette_colour()
    {
        using var test = new TestHost();
        GameObject root = null!;
        test.LoadScene(_ => root = Mannequin.Create(MeshCache.For(test.Host), "Runner", Mannequin.Palette[2]));

        // The paths start below the root, and the visible mesh sits in a child named Part, so a
        // bone without a part fails here.
        foreach (var path in MannequinBones.All)
            Assert.NotNull(root.Transform.Find(path + "/Part"));
        var torso = Mannequin.BoneAt(root, MannequinBones.Spine).Find("Part")!.GetComponent<MeshRenderer>()!;
        Assert.Equal(Mannequin.Palette[2], torso.SharedMaterial!.Color);
        var head = Mannequin.BoneAt(root, MannequinBones.Head).Find("Part")!.GetComponent<MeshRenderer>()!;
        Assert.Equal(Mannequin.Skin, head.SharedMaterial!.Color);
        Assert.NotNull(root.GetComponent<ClipPlayer>());
    }

    [Fact]
    public void Mannequins_of_one_colour_share_their_materials_and_other_colours_get_their_own()
    {
        using var test = new TestHost();
        GameObject first = null!, second = null!, other = null!;
        test.LoadScene(_ =>
        {
            var meshes = MeshCache.For(test.Host);
            first = Mannequin.Create(meshes, "One", Mannequin.Palette[0]);
            second = Mannequin.Create(meshes, "Two", Mannequin.Palette[0]);
            other = Mannequin.Create(meshes, "Three", Mannequin.Palette[1]);
        });
        // The spine's part stands for the body colour and the head's part for the skin.
        Material Body(GameObject root) => Mannequin.BoneAt(root, MannequinBones.Spine).Find("Part")!.GetComponent<MeshRenderer>()!.SharedMaterial!;
        Material Head(GameObject root) => Mannequin.BoneAt(root, MannequinBones.Head).Find("Part")!.GetComponent<MeshRenderer>()!.SharedMaterial!;

        // Shared materials let a crowd's repeated parts be drawn instanced.
        Assert.Same(Body(first), Body(second));
        // The head has the skin colour whatever the body colour is, so even mannequins of
        // different colours share this material.
        Assert.Same(Head(first), Head(other));
        Assert.NotSame(Body(first), Body(other));
        Assert.Equal(Mannequin.Palette[1], Body(other).Color);
    }

    [Fact]
    public void Every_clip_binds_to_the_mannequin_and_keeps_feet_near_the_floor()
    {
        using var test = new TestHost();
        GameObject root = null!;
        test.LoadScene(_ => root = Mannequin.Create(MeshCache.For(test.Host), "Dancer", Mannequin.Palette[0]));
        var clips = new MannequinClips();
        var player = root.GetComponent<ClipPlayer>()!;
        var foot = Mannequin.BoneAt(root, MannequinBones.LowerLegLeft);

        // The clips run one after another on the same player, so each begins from the pose the one
        // before left.
        foreach (var clip in new[] { clips.Idle, clips.Run, clips.Cheer, clips.DanceSway, clips.DanceWave, clips.Fall })
        {
            player.Play(clip);
            // 20 steps of 0.05 s sample one second of the clip.
            for (int i = 0; i < 20; i++)
            {
                player.Evaluate(0.05f);
                // A point 0.25 below the lower leg's origin, in the bone's own space, stands in
                // for the sole. The root is at height 0, so world Y can be read as height above
                // the floor; the range is wide enough for raised legs.
                Vector3 sole = foot.TransformPoint(new Vector3(0f, -0.25f, 0f));
                Assert.InRange(sole.Y, -0.3f, 0.6f);
                Assert.True(float.IsFinite(sole.X) && float.IsFinite(sole.Z), clip.Name);
            }
        }

        Assert.Empty(test.Log.Lines(Engine.Diagnostics.LogLevel.Warning));
        // The player must have found all the bones, with none missing and none extra.
        Assert.Equal(MannequinBones.All.Length, player.BonePaths.Count);
    }

    [Fact]
    public void Ragdoll_definition_covers_every_bone_with_sound_masses_and_limits()
    {
        var paths = MannequinRagdoll.Bones.Select(b => b.Path).ToList();
        // Compares order as well as content, so the ragdoll table must list the bones in the same
        // sequence as MannequinBones.All.
        Assert.Equal(MannequinBones.All, paths);
        Assert.InRange(MannequinRagdoll.TotalMass, 8f, 20f);
        Assert.Null(MannequinRagdoll.Bones[0].ParentPath);

        foreach (var bone in MannequinRagdoll.Bones.Skip(1))
        {
            // A parent stands earlier in the list than its child, so one pass from the start meets
            // the parent first.
            Assert.True(paths.IndexOf(bone.ParentPath!) < paths.IndexOf(bone.Path), bone.Path);
            // The joint's parent must also be an ancestor in the hierarchy, since a child's path
            // begins with its parent's.
            Assert.StartsWith(bone.ParentPath! + "/", bone.Path);
            Assert.InRange(bone.Mass, 0.2f, 5f);
            // The low limit is at most 0 and the high one at least 0, so a twist of 0 lies inside
            // the range.
            Assert.InRange(bone.LowTwist, -180f, 0f);
            Assert.InRange(bone.HighTwist, 0f, 180f);
            Assert.True(bone.LowTwist < bone.HighTwist, bone.Path);
            Assert.InRange(bone.Swing1, 0f, 180f);
            Assert.InRange(bone.Swing2, 0f, 180f);
            // A dot product of 0 means the twist and swing axes are at right angles.
            Assert.Equal(0f, Vector3.Dot(bone.TwistAxis, bone.SwingAxis), 5);
            Assert.True(bone.Radius > 0f, bone.Path);
            // A capsule's height includes both round ends, so it cannot be less than two radii.
            if (bone.Shape == RagdollShape.Capsule)
                Assert.True(bone.Height >= 2f * bone.Radius, bone.Path);
        }
        // A heavier torso than limbs keeps the fall believable.
        Assert.True(MannequinRagdoll.Bones[1].Mass > MannequinRagdoll.Bones[3].Mass);
    }
}
