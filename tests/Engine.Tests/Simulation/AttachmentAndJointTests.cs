/*
 * Runs small physics scenes to check how a Rigidbody takes over colliders, how a kinematic body
 * becomes dynamic, and how a CharacterJoint holds, limits and filters the bodies it joins. A test
 * builds its objects in the LoadScene callback, which is why the locals start as null!, then steps
 * time with RunFrames and reads transforms or the joint's own measurements. Changes made between
 * two RunFrames calls reach the solver only as the next frames run, and several tests depend on
 * that order.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Tests.Support;
using static Engine.Tests.Simulation.PhysicsFixtures;

namespace Engine.Tests.Simulation;

public class AttachmentAndJointTests
{
    [Fact]
    public void A_body_added_at_run_time_takes_the_colliders_below_it_and_gives_them_back_when_removed()
    {
        using var test = new TestHost();
        GameObject crate = null!;
        test.LoadScene(_ => crate = StaticBox("Crate", new Vector3(0f, 5f, 0f), Vector3.One));
        test.RunFrames(5);
        var box = crate.GetComponent<BoxCollider>()!;
        // With no Rigidbody the box is static, so five frames must leave it at exactly its
        // starting height.
        Assert.Null(box.AttachedRigidbody);
        Assert.Equal(5f, crate.Transform.Position.Y);

        var body = crate.AddComponent<Rigidbody>();
        test.RunFrames(10);
        Assert.Same(body, box.AttachedRigidbody);
        Assert.True(crate.Transform.Position.Y < 4.9f);

        EngineObject.DestroyImmediate(body);
        // Read after the body is destroyed, at whatever height the crate has fallen to. From here
        // it must be static again, so the later comparison is exact.
        var y = crate.Transform.Position.Y;
        test.RunFrames(10);
        Assert.Null(box.AttachedRigidbody);
        Assert.Equal(y, crate.Transform.Position.Y);
        // The ray passes at the new height, so a hit shows that the collider was put back where
        // the crate stopped and not at its old place. The full name is needed because plain
        // Physics means the namespace Engine.Physics here.
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(0f, y, -5f), Vector3.UnitZ, out var hit));
        Assert.Same(box, hit.Collider);
    }

    [Fact]
    public void A_kinematic_bone_let_go_keeps_the_motion_it_was_given()
    {
        using var test = new TestHost();
        Rigidbody bone = null!;
        test.LoadScene(_ =>
        {
            bone = DynamicBox("Bone", new Vector3(0f, 2f, 0f), new Vector3(0.2f, 0.2f, 0.2f));
            bone.IsKinematic = true;
        });
        for (var i = 0; i < 10; i++)
        {
            // At 0.02 s a frame, 0.04 m is 2 m/s, and ten frames carry the bone 0.4 m.
            bone.Transform.Position += new Vector3(0f, 0f, 0.04f);
            test.RunFrames(1);
        }
        Assert.Equal(0.4f, bone.Transform.Position.Z, 1e-3f);
        Assert.Equal(2f, bone.Transform.Position.Y, 1e-4f);

        bone.IsKinematic = false;
        test.RunFrames(10);

        // At the 2 m/s it was given, ten more frames add about 0.4 m, to z = 0.8. A bone let go at
        // rest would stay at 0.4. The height check shows that gravity has taken hold as well.
        Assert.True(bone.Transform.Position.Z > 0.7f, $"bone at {bone.Transform.Position}");
        Assert.True(bone.Transform.Position.Y < 1.9f, $"bone at {bone.Transform.Position}");
    }

    // Animation poses kinematic bones on their transforms; the solver's bodies only catch up in
    // the next step. A joint made in between must join the bones where they are seen.
    [Fact]
    public void A_joint_made_between_animated_kinematic_bones_holds_them_as_they_are_seen()
    {
        using var test = new TestHost();
        Rigidbody arm = null!;
        Rigidbody forearm = null!;
        test.LoadScene(_ =>
        {
            arm = DynamicBox("Arm", new Vector3(0f, 3f, 0f), new Vector3(0.1f, 0.4f, 0.1f));
            arm.IsKinematic = true;
            forearm = DynamicBox("Forearm", new Vector3(0f, 2.6f, 0f), new Vector3(0.1f, 0.4f, 0.1f));
            forearm.IsKinematic = true;
            forearm.Transform.SetParent(arm.Transform, worldPositionStays: true);
        });
        // Lets the solver take in the starting pose first, so that the pose set next differs from
        // the one it knows.
        test.RunFrames(2);

        // A frame of animation: the arm swings up and across, the forearm bends.
        arm.Transform.Position = new Vector3(0.5f, 3.2f, 0f);
        arm.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI * 0.5f);
        forearm.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI * 0.25f);
        // No frame runs between posing the bones and adding the joint, so the solver's bodies are
        // still at the old pose at this point.
        var joint = forearm.GameObject.AddComponent<CharacterJoint>();
        joint.ConnectedBody = arm;
        joint.SwingLimit = 170f;
        // Measured relative to the arm, which stays kinematic, so any change means that the
        // forearm has left the place where it was joined.
        var elbow = forearm.Transform.LocalPosition;
        forearm.IsKinematic = false;
        test.RunFrames(30);

        var drift = Vector3.Distance(elbow, forearm.Transform.LocalPosition);
        Assert.True(drift < 0.01f, $"the forearm hangs {drift:0.000} m from the elbow it was joined at");
    }

    // Gravity turns a level bone along x about the z axis. With the swing axis y, that turn is
    // the second limit's; with the swing axis z, the first's.
    [Theory]
    [InlineData(0f, 1f, 0f, 30f, 30f, 30f)]
    [InlineData(0f, 1f, 0f, 15f, 50f, 50f)]
    [InlineData(0f, 1f, 0f, 50f, 20f, 20f)]
    [InlineData(0f, 0f, 1f, 20f, 50f, 20f)]
    [InlineData(0f, 0f, 1f, 60f, 10f, 60f)]
    public void A_bone_hanging_from_the_world_swings_about_its_anchor_within_the_limit_of_that_direction(float swingX, float swingY, float swingZ, float swing1, float swing2, float expected)
    {
        using var test = new TestHost();
        Rigidbody bone = null!;
        CharacterJoint joint = null!;
        var pivot = new Vector3(0f, 3f, 0f);
        test.LoadScene(_ =>
        {
            // A 1 m bone held at one end, level: it swings down until the cone stops it.
            bone = DynamicBox("Bone", new Vector3(0.5f, 3f, 0f), new Vector3(1f, 0.1f, 0.1f));
            joint = bone.GameObject.AddComponent<CharacterJoint>();
            // Half the bone's length back from its centre at x = 0.5 puts the anchor at the pivot,
            // (0, 3, 0). No ConnectedBody is set, so the joint holds to the world.
            joint.Anchor = new Vector3(-0.5f, 0f, 0f);
            joint.Axis = Vector3.UnitX;
            joint.SwingAxis = new Vector3(swingX, swingY, swingZ);
            joint.Swing1Limit = swing1;
            joint.Swing2Limit = swing2;
        });
        var worst = 0f;
        var worstRatio = 0f;
        // Sampled on each frame because the peak swing and a brief slip at the pivot could both be
        // missed by looking only at the end.
        for (var i = 0; i < 150; i++)
        {
            test.RunFrames(1);
            worst = MathF.Max(worst, joint.CurrentSwing);
            worstRatio = MathF.Max(worstRatio, joint.SwingLimitRatio);
            var end = bone.Transform.TransformPoint(new Vector3(-0.5f, 0f, 0f));
            Assert.True(Vector3.Distance(end, pivot) < 0.02f, $"the bone's end left the pivot: {end} at frame {i}");
        }

        Assert.True(joint.IsBuilt);
        // For an expected 30° the peak must lie between 25° and 36°: the bone has to reach its
        // limit but may overshoot a little.
        Assert.True(worst > expected - 5f && worst < expected * 1.2f, $"swing reached {worst}°");
        Assert.InRange(worstRatio, 0.85f, 1.2f);
        // The swing is all in the direction gravity pulls: the other component stays near zero.
        var (first, second) = joint.CurrentSwings;
        var pulled = MathF.Abs(swingZ) > 0f ? first : second;
        var other = MathF.Abs(swingZ) > 0f ? second : first;
        Assert.True(pulled > expected - 5f && other < 2f, $"swings {first}°, {second}°");
        var centre = bone.Transform.Position;
        // The centre is 0.5 m from the pivot, so a swing of angle a lowers it by 0.5 · sin a. For
        // 30° the two bounds are about 2.79 m and 2.71 m. This looks at the last frame, so the
        // bone must still be hanging near its limit.
        Assert.True(centre.Y < 3f - 0.5f * MathF.Sin((expected - 5f) * MathF.PI / 180f), $"bone centre at {centre}");
        Assert.True(centre.Y > 3f - 0.5f * MathF.Sin(expected * 1.2f * MathF.PI / 180f), $"bone centre at {centre}");
    }

    [Fact]
    public void The_twist_limit_stops_a_spin_about_the_axis_on_each_side()
    {
        using var test = new TestHost();
        Rigidbody bar = null!;
        CharacterJoint joint = null!;
        test.LoadScene(_ =>
        {
            bar = DynamicBox("Bar", new Vector3(0f, 3f, 0f), new Vector3(1f, 0.1f, 0.1f));
            // With neither gravity nor angular drag, the twist limit is what has to stop the spin.
            bar.UseGravity = false;
            bar.AngularDrag = 0f;
            joint = bar.GameObject.AddComponent<CharacterJoint>();
            joint.Axis = Vector3.UnitX;
            joint.LowTwistLimit = -10f;
            joint.HighTwistLimit = 45f;
        });
        test.RunFrames(1);

        // Spins the bar about x and returns the furthest twist seen in 30 frames, as chosen by
        // pick. The extreme starts at 0, so a spin that never crosses to its own side returns 0.
        float Spin(float speed, Func<float, float, float> pick)
        {
            bar.AngularVelocity = new Vector3(speed, 0f, 0f);
            var extreme = 0f;
            for (var i = 0; i < 30; i++)
            {
                test.RunFrames(1);
                extreme = pick(extreme, joint.CurrentTwist);
            }
            return extreme;
        }

        var positive = Spin(4f, MathF.Max);
        // Taken before the second spin, which turns the bar back. At a 45° twist the z part is
        // about 0.71; the 0.5 asked for below matches 30°.
        var turned = Vector3.Transform(Vector3.UnitY, bar.Transform.Rotation);
        // Starts from wherever the first spin left the bar, so it must come back through zero
        // before it meets the lower limit.
        var negative = Spin(-4f, MathF.Min);

        // Stopped at the limit (a spin of 4 rad/s would pass 90° in the time).
        Assert.Equal(45f, positive, 3f);
        // A positive twist about +x takes +y toward +z, as our rotations do.
        Assert.True(turned.Z > 0.5f, $"up turned to {turned}");
        Assert.Equal(-10f, negative, 3f);
    }

    [Fact]
    public void Joined_bodies_do_not_collide_with_each_other_unless_asked()
    {
        using var test = new TestHost();
        Rigidbody a = null!, b = null!;
        test.LoadScene(_ =>
        {
            a = DynamicBox("A", new Vector3(0f, 3f, 0f), Vector3.One);
            a.IsKinematic = true;
            // B overlaps A by half a metre; joined, it must not be pushed out.
            b = DynamicBox("B", new Vector3(0.5f, 3f, 0f), Vector3.One);
            // A is kinematic and B has no gravity, so a push from the contact would show up
            // directly as a change in B's x.
            b.UseGravity = false;
            var joint = b.GameObject.AddComponent<CharacterJoint>();
            joint.ConnectedBody = a;
        });
        test.RunFrames(20);

        Assert.Equal(0.5f, b.Transform.Position.X, 0.01f);
    }
}
