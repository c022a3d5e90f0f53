/*
 * Checks how a Rigidbody moves and how its state agrees with its Transform: gravity, drag, forces,
 * impulses, kinematic pushing, constraints, teleports, copies, interpolation and conversion to the
 * solver's maths types. Tests set bodies up inside LoadScene, advance them with RunFrames and
 * compare with values worked out by hand. The default host takes one 0.02 s step per frame, so 50
 * frames are one second; the interpolation test alone picks a shorter frame. Two small behaviours
 * act from FixedUpdate, so their effect grows with the number of steps, not frames.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Tests.Support;
using static Engine.Tests.Simulation.PhysicsFixtures;

namespace Engine.Tests.Simulation;

public class RigidbodyTests
{
    /// <summary>
    /// Moves its object by writing the transform once per physics step, so the speed a body should
    /// take from it is Step divided by 0.02 s.
    /// </summary>
    private sealed class KinematicMover : Behaviour
    {
        public Vector3 Step;

        protected override void FixedUpdate() => Transform.Position += Step;
    }

    [Fact]
    public void A_body_falls_half_g_t_squared_in_one_second()
    {
        using var test = new TestHost();
        Rigidbody body = null!;
        test.LoadScene(_ => body = DynamicSphere("Ball", new Vector3(0f, 10f, 0f), 0.5f));

        test.RunFrames(50);

        // Semi-implicit Euler at 0.02 s lands within a step's worth of the exact 4.905 m.
        Assert.Equal(10f - 0.5f * 9.81f, body.Transform.Position.Y, 0.15f);
        // The solver's velocity trails by at most one step of gravity (0.196 m/s).
        Assert.Equal(-9.81f, body.Velocity.Y, 0.2f);
        // Nothing pushes sideways, so any drift in x would come from the solver itself.
        Assert.Equal(0f, body.Transform.Position.X, 1e-4f);
    }

    [Fact]
    public void Gravity_off_drag_and_forces_act_per_second()
    {
        using var test = new TestHost();
        Rigidbody pushed = null!, dragged = null!;
        test.LoadScene(_ =>
        {
            pushed = DynamicSphere("Pushed", new Vector3(0f, 0f, 0f), 0.5f);
            pushed.UseGravity = false;
            pushed.Mass = 2f;
            dragged = DynamicSphere("Dragged", new Vector3(10f, 0f, 0f), 0.5f);
            dragged.UseGravity = false;
            // Only this body has a linear drag set by the test. Its starting velocity is along z,
            // so the decay can be read from one component.
            dragged.Drag = 1f;
            dragged.AngularDrag = 0f;
            dragged.Velocity = new Vector3(0f, 0f, 4f);
        });
        var pusher = pushed.GameObject.AddComponent<ForcePusher>();
        pusher.Force = new Vector3(0f, 0f, 4f);

        test.RunFrames(50);

        // 4 N on 2 kg for 1 s: 2 m/s along +z, and still at rest in y.
        Assert.Equal(2f, pushed.Velocity.Z, 0.1f);
        Assert.Equal(0f, pushed.Velocity.Y, 1e-4f);
        // Drag 1 per second: 4 m/s decays to 4/e.
        Assert.Equal(4f / MathF.E, dragged.Velocity.Z, 0.05f);
    }

    /// <summary>
    /// Adds its force anew in every step, which makes it a steady push. It needs a Rigidbody on the
    /// same object, as the lookup is not checked for null.
    /// </summary>
    private sealed class ForcePusher : Behaviour
    {
        public Vector3 Force;

        protected override void FixedUpdate() => GetComponent<Rigidbody>()!.AddForce(Force);
    }

    [Fact]
    public void Impulses_at_a_point_spin_the_body_the_way_our_rotations_turn()
    {
        using var test = new TestHost();
        Rigidbody body = null!;
        test.LoadScene(_ =>
        {
            body = DynamicBox("Box", Vector3.Zero, Vector3.One);
            body.UseGravity = false;
            body.AngularDrag = 0f;
        });
        test.RunFrames(1);

        // A push along +x at the front (+z) turns the box about +y (positive turns take +z toward +x).
        body.AddForceAtPosition(new Vector3(1f, 0f, 0f), new Vector3(0f, 0f, 0.5f), ForceMode.Impulse);
        test.RunFrames(10);

        Assert.True(body.AngularVelocity.Y > 0.1f, $"angular velocity {body.AngularVelocity}");
        // An impulse of 1 N s on the default mass of 1 kg gives 1 m/s, wherever on the body it is
        // applied.
        Assert.Equal(1f, body.Velocity.X, 0.01f);
        // The velocity's sign alone would not show that the pose turns the same way, so the
        // rotated forward axis is checked too: it must lean toward +x.
        var forward = Vector3.Transform(Vector3.UnitZ, body.Transform.Rotation);
        Assert.True(forward.X > 0.05f, $"forward {forward}");
    }

    [Fact]
    public void A_kinematic_body_moved_by_its_transform_pushes_a_dynamic_one()
    {
        using var test = new TestHost();
        Rigidbody pusher = null!, pushed = null!;
        test.LoadScene(_ =>
        {
            pusher = DynamicBox("Pusher", Vector3.Zero, Vector3.One);
            pusher.IsKinematic = true;
            // 0.04 m per 0.02 s step is 2 m/s, or 2 m over the 50 frames below.
            pusher.GameObject.AddComponent<KinematicMover>().Step = new Vector3(0.04f, 0f, 0f);
            pushed = DynamicBox("Pushed", new Vector3(1.3f, 0f, 0f), Vector3.One);
            pushed.UseGravity = false;
        });

        test.RunFrames(50);

        Assert.Equal(2f, pusher.Transform.Position.X, 1e-3f);
        // The transform and the body must agree, since the move was written only to the transform.
        Assert.Equal(2f, pusher.Position.X, 1e-3f);
        // Two half widths keep the centres 1 m apart, so a pusher at x = 2 should have the other
        // box near 3 or beyond; 2.85 leaves room for some overlap. The box started at 1.3, which
        // means a gap of 0.3 m was closed first.
        Assert.True(pushed.Transform.Position.X > 2.85f, $"pushed box at {pushed.Transform.Position}");
        Assert.True(pushed.Velocity.X > 1.5f, $"pushed box velocity {pushed.Velocity}");
    }

    [Fact]
    public void Frozen_axes_hold_and_a_moved_transform_teleports_the_body()
    {
        using var test = new TestHost();
        Rigidbody body = null!;
        test.LoadScene(_ =>
        {
            body = DynamicSphere("Ball", new Vector3(0f, 5f, 0f), 0.5f);
            // Gravity stays on, so the height holds only if the constraint works. Motion along x
            // is left free and covers 1 m/s * 0.5 s = 0.5 m.
            body.Constraints = RigidbodyConstraints.FreezePositionY;
            body.Velocity = new Vector3(1f, 0f, 0f);
        });
        test.RunFrames(25);
        Assert.Equal(5f, body.Transform.Position.Y, 1e-3f);
        Assert.Equal(0.5f, body.Transform.Position.X, 0.03f);

        body.Transform.Position = new Vector3(-3f, 5f, 2f);
        test.RunFrames(1);

        // The teleport keeps the velocity: the step that follows adds 1 m/s * 0.02 s to the new x.
        // A body that ignored the transform would still be near x = 0.5.
        Assert.Equal(-3f + 0.02f, body.Transform.Position.X, 1e-3f);
        Assert.Equal(2f, body.Position.Z, 1e-3f);
    }

    [Fact]
    public void A_copied_body_is_its_own()
    {
        using var test = new TestHost();
        Rigidbody original = null!;
        test.LoadScene(_ =>
        {
            original = DynamicBox("Crate", new Vector3(0f, 3f, 0f), Vector3.One, mass: 3f);
            original.UseGravity = false;
        });
        test.RunFrames(1);

        // Cloning through the component copies its whole object and returns the copy's Rigidbody,
        // placed 5 m away so that the two boxes never touch.
        var copy = EngineObject.Instantiate(original, new Vector3(5f, 3f, 0f), Quaternion.Identity);
        copy.Velocity = new Vector3(0f, 0f, 2f);
        test.RunFrames(25);

        // Sharing one solver body would make the copy's velocity move the original as well. The
        // checks below look for that from both sides.
        Assert.NotSame(original.Body, copy.Body);
        Assert.Equal(3f, copy.Mass);
        Assert.False(copy.UseGravity);
        Assert.Equal(Vector3.Zero, original.Velocity);
        Assert.Equal(new Vector3(0f, 3f, 0f), original.Transform.Position);
        Assert.Equal(1f, copy.Transform.Position.Z, 0.03f);
        // Each collider must be tied to the body on its own object, not to the one it was copied
        // from.
        Assert.Same(copy, copy.GetComponent<BoxCollider>()!.AttachedRigidbody);
        Assert.Same(original, original.GetComponent<BoxCollider>()!.AttachedRigidbody);
    }

    [Fact]
    public void Interpolated_bodies_are_drawn_between_steps()
    {
        // Frames half as long as a step, so that only every other frame advances the physics.
        using var test = new TestHost(frameTime: 0.01f);
        Rigidbody body = null!;
        test.LoadScene(_ =>
        {
            body = DynamicSphere("Ball", Vector3.Zero, 0.5f);
            body.UseGravity = false;
            body.Interpolation = RigidbodyInterpolation.Interpolate;
            body.Velocity = new Vector3(1f, 0f, 0f);
        });
        // Frames of 0.01 s: every other frame has no step, and shows the pose halfway back.
        var drawn = new List<float>();
        for (var i = 0; i < 8; i++)
        {
            test.RunFrames(1);
            drawn.Add(body.Transform.Position.X);
        }

        for (var i = 1; i < drawn.Count; i++)
            Assert.True(drawn[i] > drawn[i - 1] - 1e-6f, $"drawn x went back: {string.Join(", ", drawn)}");
        // At 1 m/s an even frame moves 0.01 m. Without interpolation the drawn x would move by 0
        // or 0.02 m in turn, and both fall outside this range.
        Assert.True(drawn[^1] - drawn[^2] is > 0.004f and < 0.016f, $"uneven steps: {string.Join(", ", drawn)}");
        // The tolerance lets the drawn pose lie anywhere from about level with the body to about
        // one step, 0.02 m, behind it.
        Assert.Equal(body.Position.X - 0.01f, drawn[^1], 0.011f);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(90f, 0f, 0f)]
    [InlineData(0f, 90f, 0f)]
    [InlineData(0f, 0f, 90f)]
    [InlineData(30f, -60f, 45f)]
    public void Rotations_convert_to_the_solver_and_back_mapping_points_alike(float x, float y, float z)
    {
        var rotation = QuaternionMath.Euler(new Vector3(x, y, z));
        var point = new Vector3(0.3f, -1.2f, 2.5f);
        var ours = Vector3.Transform(point, rotation);
        // Point and rotation are both converted, turned by the solver's own maths and converted
        // back. The result must match turning the point with the engine's rotation, which catches
        // a mismatch in handedness or multiplication order.
        var theirs = Jitter2.LinearMath.JVector.Transform(JitterSpace.ToJitter(point), JitterSpace.ToJitter(rotation));

        var back = JitterSpace.ToEngine(theirs);
        Assert.Equal(ours.X, back.X, 1e-4f);
        Assert.Equal(ours.Y, back.Y, 1e-4f);
        Assert.Equal(ours.Z, back.Z, 1e-4f);
        var roundTrip = JitterSpace.ToEngine(JitterSpace.ToJitter(rotation));
        // A quaternion and its negative are the same rotation, so the dot product may be 1 or -1
        // and its size alone is compared.
        Assert.Equal(1f, MathF.Abs(Quaternion.Dot(roundTrip, rotation)), 1e-5f);
    }
}
