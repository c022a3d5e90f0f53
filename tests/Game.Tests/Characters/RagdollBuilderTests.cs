/*
 * Checks ragdolls built on mannequins, from the animated state through the kill to lying still on
 * a floor. SpawnOnFloor creates the dolls while the scene loads, and Kill later hands their bones
 * from the animation to the physics. LowestPoint and OvershootOf turn colliders and joints into
 * numbers, and Extremes keeps the worst of them with the place and frame, so that a failure says
 * which bone was at fault. The floor's top lies at height 0, and the depth measurements rely on
 * that.
 */
using System.Numerics;
using Content.Characters;
using Content.Meshes;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Tests.Support;
using Veyro;

namespace Game.Tests.Characters;

public class RagdollBuilderTests
{
    private const int GroundLayer = 6;

    /// <summary>
    /// Builds the floor and the dolls in one scene load and returns the ragdolls in spawn order.
    /// Run some frames before killing them, so that the clips have posed the bones.
    /// </summary>
    private static List<PlayerRagdoll> SpawnOnFloor(TestHost test, int count, float height)
    {
        var ragdolls = new List<PlayerRagdoll>();
        test.LoadScene(scene =>
        {
            var floor = new GameObject("Floor") { Layer = GroundLayer };
            // The box is 1 high and centred at -0.5, which puts its top at exactly 0.
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
            var meshes = MeshCache.For(scene.Host);
            var clips = new MannequinClips();
            for (var i = 0; i < count; i++)
            {
                var root = Mannequin.Create(meshes, $"Doll{i}", Mannequin.Palette[i % Mannequin.Palette.Length]);
                // Rows of four, 2 apart in x and 3 apart in z, with each doll 0.1 higher than the
                // last. For i = 5 this gives x = -3 + 2 = -1 and z = -2 + 3 = 1.
                root.Transform.Position = new Vector3(-3f + (i % 4) * 2f, height + 0.1f * i, -2f + (i / 4) * 3f);
                // Different headings and two alternating clips make the dolls fall from different
                // poses.
                root.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.7f * i, 0f, 0f);
                ragdolls.Add(RagdollBuilder.Build(root));
                root.GetComponent<ClipPlayer>()!.Play(i % 2 == 0 ? clips.Idle : clips.DanceSway);
            }
        });
        return ragdolls;
    }

    /// <summary>The lowest point of a bone's collider, world space.</summary>
    private static float LowestPoint(Collider collider)
    {
        var t = collider.Transform;
        switch (collider)
        {
            case SphereCollider sphere:
                // The radius is used as it is, so the result holds for bones with a scale of 1.
                return t.TransformPoint(sphere.Center).Y - sphere.Radius;
            case CapsuleCollider capsule:
                // Distance from the centre to the middle of either round end: height 0.4 and
                // radius 0.1 give 0.2 - 0.1 = 0.1. A capsule shorter than two radii gives 0 and is
                // measured as a sphere.
                var half = MathF.Max(0f, capsule.Height * 0.5f - capsule.Radius);
                // The capsule is taken to lie along its local Y axis. Either end may be the lower
                // one once the bone has turned, so both are measured.
                var a = t.TransformPoint(capsule.Center + new Vector3(0f, half, 0f)).Y;
                var b = t.TransformPoint(capsule.Center - new Vector3(0f, half, 0f)).Y;
                return MathF.Min(a, b) - capsule.Radius;
            case BoxCollider box:
                var lowest = float.MaxValue;
                for (var corner = 0; corner < 8; corner++)
                {
                    // The three bits of the corner number choose the side on x, y and z: corner 5
                    // is binary 101, so +x, -y, +z.
                    var sign = new Vector3((corner & 1) == 0 ? -0.5f : 0.5f, (corner & 2) == 0 ? -0.5f : 0.5f, (corner & 4) == 0 ? -0.5f : 0.5f);
                    lowest = MathF.Min(lowest, t.TransformPoint(box.Center + box.Size * sign).Y);
                }
                return lowest;
            default:
                // An unknown shape fails loudly, because a guessed height could hide a bone in the
                // floor.
                throw new ArgumentException(collider.GetType().Name);
        }
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    /// <summary>How far past its limits a joint is bent now, degrees (0 or less when inside).</summary>
    private static float OvershootOf(CharacterJoint joint)
        => MathF.Max(joint.CurrentSwing - joint.SwingLimit, MathF.Max(joint.LowTwistLimit - joint.CurrentTwist, joint.CurrentTwist - joint.HighTwistLimit));

    [Fact]
    public void Build_gives_every_bone_a_kinematic_body_a_trigger_and_a_joint_to_its_parent()
    {
        using var test = new TestHost();
        var ragdoll = SpawnOnFloor(test, 1, 0f)[0];
        // Gives the physics a chance to register the colliders and build the joints that are
        // checked below.
        test.RunFrames(2);

        var root = ragdoll.GameObject;
        Assert.Same(root.GetComponent<ClipPlayer>(), ragdoll.animator);
        Assert.True(root.GetComponent<Rigidbody>()!.IsKinematic);
        // The living character collides through the capsule on its root, while the bone colliders
        // stay triggers.
        Assert.False(root.GetComponent<CapsuleCollider>()!.IsTrigger);
        // One more than the bones, for the root's own body and capsule.
        Assert.Equal(MannequinRagdoll.Bones.Length + 1, ragdoll.rigidbodies.Length);
        Assert.Equal(MannequinRagdoll.Bones.Length + 1, ragdoll.colliders.Length);
        foreach (var bone in MannequinRagdoll.Bones)
        {
            var boneObject = Mannequin.BoneAt(root, bone.Path).GameObject;
            var body = boneObject.GetComponent<Rigidbody>()!;
            Assert.True(body.IsKinematic, bone.Path);
            Assert.Equal(bone.Mass, body.Mass);
            var collider = boneObject.GetComponent<Collider>()!;
            Assert.True(collider.IsTrigger && collider.IsRegistered, bone.Path);
            Assert.Same(body, collider.AttachedRigidbody);
            var joint = boneObject.GetComponent<CharacterJoint>();
            // The first bone has no parent in the table and so must have no joint.
            if (bone.ParentPath is null)
            {
                Assert.Null(joint);
                continue;
            }
            Assert.NotNull(joint);
            Assert.Same(Mannequin.BoneAt(root, bone.ParentPath).GetComponent<Rigidbody>(), joint.ConnectedBody);
            Assert.True(joint.IsBuilt, bone.Path);
            Assert.Equal(bone.LowTwist, joint.LowTwistLimit);
            Assert.Equal(bone.HighTwist, joint.HighTwistLimit);
        }
        Assert.Empty(test.Log.Lines(Engine.Diagnostics.LogLevel.Warning));
    }

    [Fact]
    public void Living_bones_follow_the_animation_and_a_killed_character_falls_while_its_root_stays()
    {
        using var test = new TestHost();
        var ragdoll = SpawnOnFloor(test, 1, 0f)[0];
        var root = ragdoll.GameObject;
        var hips = Mannequin.BoneAt(root, MannequinBones.Hips);
        var arm = Mannequin.BoneAt(root, MannequinBones.LowerArmLeft).GetComponent<Rigidbody>()!;
        var start = root.Transform.Position;
        // Lets the idle clip pose the bones before the standing height is taken.
        test.RunFrames(10);
        // A kinematic body sits where the animation put its bone.
        Assert.True(Vector3.Distance(arm.Position, arm.Transform.Position) < 1e-3f);
        var standingHips = hips.Position.Y;

        RagdollBuilder.Kill(ragdoll, new Vector3(0f, 0f, 20f));
        // Two seconds at 0.02 s a frame, long enough to fall.
        test.RunFrames(100);

        // The root keeps its place while the bones fall away from it, so its position says nothing
        // about where the body lies.
        Assert.True(Vector3.Distance(start, root.Transform.Position) < 1e-4f, $"the root moved to {root.Transform.Position}");
        // With the clip player still on, the animation would go on writing the bone poses against
        // the physics.
        Assert.False(ragdoll.animator!.Enabled);
        Assert.True(hips.Position.Y < standingHips - 0.25f, $"hips at {hips.Position.Y} after the fall, {standingHips} standing");
        // The push was along +z, so the hips must have travelled that way from the root.
        Assert.True(hips.Position.Z - start.Z > 0.2f, $"the kick forward left the hips at z {hips.Position.Z - start.Z} from the root");
    }

    [Fact]
    public void Eight_ragdolls_dropped_on_a_floor_come_to_rest_within_five_seconds_inside_their_limits()
    {
        using var test = new TestHost();
        // The dolls start from 0.6 up to 1.3 above the floor, so they land at different times.
        var ragdolls = SpawnOnFloor(test, 8, 0.6f);
        test.RunFrames(3);
        foreach (var ragdoll in ragdolls)
            RagdollBuilder.Kill(ragdoll, Vector3.Zero);

        var impact = new Extremes();
        // Measured after each single frame, since a deep dip lasts just a few steps and would be
        // missed by a check at the end.
        for (var frame = 0; frame < 250; frame++)
        {
            test.RunFrames(1);
            impact.Measure(ragdolls, frame);
        }
        // A fresh record, so that the peaks of the fall do not count against the tighter limits
        // for rest.
        var rest = new Extremes();
        rest.Measure(ragdolls, 250);

        // Thin limbs dip into the floor and past their limits for a few steps on impact before
        // the solver pushes them back; at rest they lie on the floor inside their limits.
        Assert.True(impact.Depth < 0.06f && impact.Overshoot < 40f, "during the fall: " + impact);
        Assert.True(rest.Depth < 0.02f && rest.Overshoot < 2f, "at rest: " + rest);
        foreach (var ragdoll in ragdolls)
        {
            // Kinematic bodies are excused because the solver does not move them, so sleep says
            // nothing about them.
            foreach (var body in ragdoll.rigidbodies)
                Assert.True(body.IsKinematic || body.IsSleeping, $"{ragdoll.Name}/{body.Name} is awake after 5 s: {Speeds(ragdoll)}; " + rest);
        }
    }

    /// <summary>
    /// Lists the state and the linear and angular speed of the bodies for the failure message, to
    /// show which one keeps the others moving.
    /// </summary>
    private static string Speeds(PlayerRagdoll ragdoll)
    {
        var text = new System.Text.StringBuilder();
        foreach (var body in ragdoll.rigidbodies)
            text.Append($"{body.Name} {(body.IsKinematic ? "kinematic" : body.IsSleeping ? "asleep" : "awake")} v {body.Velocity.Length():0.000} w {body.AngularVelocity.Length():0.000}; ");
        return text.ToString();
    }

    /// <summary>
    /// Keeps the worst values over all the Measure calls made on it, so one instance can cover a
    /// single frame or a whole fall.
    /// </summary>
    private sealed class Extremes
    {
        public float Depth;
        /// <summary>
        /// Starts at the lowest float so that a joint inside its limits, whose overshoot is
        /// negative, is still recorded. Depth starts at 0, so colliders above the floor leave it
        /// alone.
        /// </summary>
        public float Overshoot = float.MinValue;
        private string _deepest = "";
        private string _bent = "";

        public void Measure(List<PlayerRagdoll> ragdolls, int frame)
        {
            foreach (var ragdoll in ragdolls)
            {
                foreach (var collider in ragdoll.colliders)
                {
                    // A disabled collider takes no part in the collisions, so its depth would mean
                    // nothing.
                    if (!collider.Enabled)
                        continue;
                    // Must come before the comparisons: NaN is never greater than anything, so a
                    // broken pose would otherwise pass unnoticed.
                    Assert.True(IsFinite(collider.Transform.Position) && IsFinite(collider.Transform.Rotation), $"{collider.Name} is not finite at frame {frame}");
                    // With the floor's top at 0, a lowest point at -0.03 is a depth of 0.03.
                    var depth = -LowestPoint(collider);
                    if (depth > Depth)
                        (Depth, _deepest) = (depth, $"{ragdoll.Name}/{collider.Name} at frame {frame}");
                    // Colliders without a joint, such as those on the hips and the root, are
                    // measured for depth alone.
                    if (collider.GetComponent<CharacterJoint>() is { } joint && OvershootOf(joint) > Overshoot)
                        (Overshoot, _bent) = (OvershootOf(joint), $"{ragdoll.Name}/{joint.Name} at frame {frame} (swing {joint.CurrentSwing:0.0}, twist {joint.CurrentTwist:0.0})");
                }
            }
        }

        public override string ToString() => $"deepest {Depth:0.000} m ({_deepest}), most bent {Overshoot:0.0}° past a limit ({_bent})";
    }
}
