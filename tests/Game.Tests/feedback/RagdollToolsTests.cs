/*
 * Checks the two ragdoll components on a small character made of real physics parts. PlayerRagdoll
 * collects the parts and switches the character from animated to falling; RagdollSetter changes or
 * deletes the parts in bulk. Build makes the same character for each test, with either component
 * as asked, and the tests compare its known bodies, colliders and joint before and after a call.
 * Through most of them runs one rule: parts on an inactive object are left alone.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Tests.Support;
using Veyro;

namespace Game.Tests.feedback;

public class RagdollToolsTests
{
    /// <summary>A small character: the root with a capsule, a body and the animation; two bones below it, the second joined to the first; a third, inactive bone.</summary>
    private sealed class Character
    {
        public GameObject Root = null!;
        public CapsuleCollider Capsule = null!;
        public Rigidbody RootBody = null!;
        public Rigidbody[] Bones = null!;
        public Collider[] BoneColliders = null!;
        public CharacterJoint Joint = null!;
        public Rigidbody InactiveBone = null!;
    }

    /// <summary>
    /// Loads a scene holding the character and returns its parts, so tests need not search for
    /// them. With withRagdoll the component's references are already collected; without it the test
    /// adds the component itself. The TestHost must outlive the returned character.
    /// </summary>
    private static Character Build(TestHost test, bool withRagdoll = true, bool withSetter = false)
    {
        var c = new Character();
        test.LoadScene(_ =>
        {
            c.Root = new GameObject("Root");
            c.Root.Transform.Position = new Vector3(0f, 2f, 0f);
            c.Root.AddComponent<ClipPlayer>();
            c.Capsule = c.Root.AddComponent<CapsuleCollider>();
            c.RootBody = c.Root.AddComponent<Rigidbody>();
            c.RootBody.IsKinematic = true;
            var upper = Bone(c.Root.Transform, "Upper", new Vector3(0f, -0.3f, 0f));
            var lower = Bone(upper.Transform, "Lower", new Vector3(0f, -0.3f, 0f));
            c.Joint = lower.AddComponent<CharacterJoint>();
            // Ties the lower bone to the upper one, giving the joint updates and the deletion a
            // real connection to work on.
            c.Joint.ConnectedBody = upper.GetComponent<Rigidbody>();
            c.Bones = [upper.GetComponent<Rigidbody>()!, lower.GetComponent<Rigidbody>()!];
            c.BoneColliders = [upper.GetComponent<Collider>()!, lower.GetComponent<Collider>()!];
            var hidden = Bone(c.Root.Transform, "Hidden", new Vector3(0.5f, 0f, 0f));
            c.InactiveBone = hidden.GetComponent<Rigidbody>()!;
            // Deactivated before GetReferences runs below, so the ragdoll's lists do not pick this
            // bone up.
            hidden.SetActive(false);
            if (withRagdoll)
                c.Root.AddComponent<PlayerRagdoll>().GetReferences();
            if (withSetter)
                c.Root.AddComponent<RagdollSetter>();
        });
        return c;
    }

    /// <summary>
    /// Makes one bone with a box and a body, placed relative to its parent. It starts as a
    /// kinematic trigger, the opposite of what a ragdoll needs, so a test can see both flags
    /// change. The mass of 1.5 differs from the root's 1, so a mix-up of the two would show.
    /// </summary>
    private static GameObject Bone(Transform parent, string name, Vector3 local)
    {
        var bone = new GameObject(name);
        bone.Transform.SetParent(parent, false);
        bone.Transform.LocalPosition = local;
        var box = bone.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.1f, 0.3f, 0.1f);
        box.IsTrigger = true;
        var body = bone.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Mass = 1.5f;
        return bone;
    }

    private static List<string> InfoLines(TestHost test) => test.Log.Lines(LogLevel.Info).ToList();

    [Fact]
    public void SetDead_turns_off_the_root_capsule_keeps_the_root_kinematic_and_lets_the_bones_fall()
    {
        using var test = new TestHost();
        var c = Build(test);
        var ragdoll = c.Root.GetComponent<PlayerRagdoll>()!;
        test.RunFrames(2);
        // The lower bone hangs two steps of 0.3 below the root at height 2, so this is about 1.4
        // and the bone must end below about 0.9.
        var startY = c.Bones[1].Position.Y;

        ragdoll.SetDead();
        test.RunFrames(25);

        Assert.False(c.Capsule.Enabled);
        Assert.False(c.Capsule.IsTrigger);
        Assert.True(c.RootBody.IsKinematic);
        Assert.False(ragdoll.animator!.Enabled);
        foreach (var collider in c.BoneColliders)
            Assert.False(collider.IsTrigger);
        foreach (var body in c.Bones)
            Assert.False(body.IsKinematic);
        Assert.True(c.Bones[1].Position.Y < startY - 0.5f, "the bones did not fall");
        // The root stays put because it is still kinematic, even though the bones below it have
        // dropped.
        Assert.Equal(new Vector3(0f, 2f, 0f), c.Root.Transform.Position);
    }

    [Fact]
    public void SetDead_in_the_frame_the_character_is_made_still_stops_the_root()
    {
        using var test = new TestHost();
        var c = Build(test);
        // No frame is run between building and this call, so SetDead may not rely on work that the
        // character's first frame would do.
        c.Root.GetComponent<PlayerRagdoll>()!.SetDead();

        Assert.False(c.Capsule.Enabled);
        Assert.True(c.RootBody.IsKinematic);
    }

    [Fact]
    public void GetReferences_and_OnValidate_fill_from_the_hierarchy_but_validation_keeps_what_is_set()
    {
        using var test = new TestHost();
        var c = Build(test, withRagdoll: false);
        var ragdoll = c.Root.AddComponent<PlayerRagdoll>();

        // The component has just been added with nothing collected, so validation alone must fill
        // all three fields. The lists are expected root first, then the bones from the top down.
        ragdoll.OnValidate();
        Assert.Same(c.Root.GetComponent<ClipPlayer>(), ragdoll.animator);
        // The root's own capsule and body, and both active bones: the inactive one is left out.
        Assert.Equal([c.Capsule, c.BoneColliders[0], c.BoneColliders[1]], ragdoll.colliders);
        Assert.Equal([c.RootBody, c.Bones[0], c.Bones[1]], ragdoll.rigidbodies);

        // A shortened list stands for one edited by hand: validation must leave its single entry,
        // while GetReferences replaces it with all three bodies.
        ragdoll.rigidbodies = [c.Bones[0]];
        ragdoll.OnValidate();
        Assert.Equal([c.Bones[0]], ragdoll.rigidbodies);
        ragdoll.GetReferences();
        Assert.Equal(3, ragdoll.rigidbodies.Length);
    }

    [Fact]
    public void UpdateAll_with_the_defaults_sets_every_active_part_and_logs_three_lines()
    {
        using var test = new TestHost();
        var c = Build(test, withSetter: true);
        var setter = c.Root.GetComponent<RagdollSetter>()!;
        // Both joint flags are switched on first, so finding them off afterwards proves that
        // UpdateAll wrote them.
        c.Joint.EnableProjection = true;
        c.Joint.EnablePreprocessing = true;
        // Drops lines logged while the scene was built, so that only those of the call under test
        // are compared.
        test.Log.Clear();

        setter.UpdateAll();

        foreach (var body in new[] { c.RootBody, c.Bones[0], c.Bones[1] })
        {
            Assert.Equal(0.3f, body.Drag);
            Assert.Equal(0.3f, body.AngularDrag);
            Assert.False(body.IsKinematic);
        }
        foreach (var collider in c.BoneColliders)
            Assert.False(collider.IsTrigger);
        Assert.False(c.Joint.EnableProjection);
        Assert.False(c.Joint.EnablePreprocessing);
        Assert.True(c.InactiveBone.IsKinematic, "an inactive bone was changed");
        Assert.Equal(["Rigidbody Updated!", "Colliders Updated!", "Joints Updated!"], InfoLines(test));
    }

    [Theory]
    [InlineData(false, false, true, true, 0.5f, 2f)]
    [InlineData(true, true, false, false, 0f, 0f)]
    public void Single_updates_apply_the_fields_and_log_only_when_asked(bool log, bool isTrigger, bool projection, bool preprocessing, float drag, float angularDrag)
    {
        using var test = new TestHost();
        var c = Build(test, withSetter: true);
        var setter = c.Root.GetComponent<RagdollSetter>()!;
        setter.isTrigger = isTrigger;
        setter.isKinematic = true;
        setter.enableProjection = projection;
        setter.enablePreprocessing = preprocessing;
        setter.drag = drag;
        setter.angularDrag = angularDrag;
        test.Log.Clear();

        setter.UpdateRigidBodies(log);
        setter.UpdateColliders(log);
        setter.UpdateJoints();

        // Exact float comparison is fine here, since the values are stored as given and not
        // computed.
        Assert.All(c.Bones, body => Assert.True(body.IsKinematic && body.Drag == drag && body.AngularDrag == angularDrag));
        Assert.All(c.BoneColliders, collider => Assert.Equal(isTrigger, collider.IsTrigger));
        Assert.Equal(isTrigger, c.Capsule.IsTrigger);
        Assert.Equal((projection, preprocessing), (c.Joint.EnableProjection, c.Joint.EnablePreprocessing));
        // The log argument silences only the body and collider updates. UpdateJoints takes no such
        // argument and writes its line in both cases.
        List<string> expected = log ? ["Rigidbody Updated!", "Colliders Updated!", "Joints Updated!"] : ["Joints Updated!"];
        Assert.Equal(expected, InfoLines(test));
    }

    [Fact]
    public void ChangeMasses_twice_by_two_makes_every_mass_four_times_and_logs_each_time()
    {
        using var test = new TestHost();
        var c = Build(test, withSetter: true);
        var setter = c.Root.GetComponent<RagdollSetter>()!;
        test.Log.Clear();

        setter.ChangeMasses(2f);
        setter.ChangeMasses(2f);

        // Each call multiplies the current mass, so the factors build up: the root goes 1, 2, 4
        // and a bone 1.5, 3, 6.
        Assert.Equal(4f, c.RootBody.Mass);
        Assert.All(c.Bones, body => Assert.Equal(6f, body.Mass));
        Assert.Equal(1.5f, c.InactiveBone.Mass);
        // Formatted with the current culture, as the logged line is expected to be, so the test
        // does not depend on the machine's language settings.
        var line = "Rigidbody Mass Updated By factor " + 2f.ToString(CultureInfo.CurrentCulture);
        Assert.Equal([line, line], InfoLines(test));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void ChangeMasses_by_a_factor_that_gives_no_valid_mass_changes_nothing(float factor)
    {
        using var test = new TestHost();
        var c = Build(test, withSetter: true);
        test.Log.Clear();

        Assert.Throws<ArgumentOutOfRangeException>(() => c.Root.GetComponent<RagdollSetter>()!.ChangeMasses(factor));

        // The factor must be rejected before the first body is touched. The untouched masses and
        // the empty log show that no part of the work was done.
        Assert.Equal(1f, c.RootBody.Mass);
        Assert.All(c.Bones, body => Assert.Equal(1.5f, body.Mass));
        Assert.Empty(InfoLines(test));
    }

    [Fact]
    public void DeleteAll_removes_every_joint_collider_and_body_of_the_active_hierarchy_at_once()
    {
        using var test = new TestHost();
        var c = Build(test, withSetter: true);
        test.RunFrames(1);
        test.Log.Clear();

        c.Root.GetComponent<RagdollSetter>()!.DeleteAll();

        // Read in the same frame as the deletion, so parts merely queued for removal would still
        // be found. These searches skip inactive objects, which is why they come back empty
        // although the hidden bone keeps its collider.
        Assert.Empty(c.Root.GetComponentsInChildren<CharacterJoint>());
        Assert.Empty(c.Root.GetComponentsInChildren<Collider>());
        Assert.Empty(c.Root.GetComponentsInChildren<Rigidbody>());
        Assert.NotNull(c.InactiveBone.GetComponent<BoxCollider>());
        Assert.Empty(InfoLines(test));
        // Two more frames let the physics step run without the deleted parts; a dangling reference
        // to one would be logged as an error.
        test.RunFrames(2);
        Assert.Empty(test.Log.Lines(LogLevel.Error));
    }
}
