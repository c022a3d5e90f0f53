/*
 * Drops jointed capsule chains on a floor and checks that they settle within their limits and that
 * a repeated run ends in identical state. DropChains builds the scene from RagdollChains, and the
 * tests step the host and read the bodies it returned. Extremes keeps the worst values over every
 * Measure call, so each phase that is judged separately needs an instance of its own.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Tests.Support;
using static Engine.Tests.Simulation.PhysicsFixtures;

namespace Engine.Tests.Simulation;

public class RagdollTests
{
    // At the moment of impact thin limbs sink in and bend past their limits for a few steps
    // before the solver pushes them back; at rest they must be on the floor and inside the limits.
    private const float ImpactPenetration = 0.1f;
    /// <summary>
    /// Both overshoots are degrees beyond the joint limit, not total angles.
    /// </summary>
    private const float ImpactLimitOvershoot = 25f;
    private const float RestPenetration = 0.02f;
    private const float RestLimitOvershoot = 2f;

    private static List<List<Rigidbody>> DropChains(TestHost test, int count)
    {
        var chains = new List<List<Rigidbody>>();
        test.LoadScene(_ =>
        {
            Floor();
            for (var i = 0; i < count; i++)
            {
                // The axis and angle vary with the index so that the chains land differently;
                // chain 0 has angle 0 and starts level.
                var tilt = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(0.3f, 1f, 0.2f * i)), 0.4f * i);
                // Four chains to a row, using integer division for the row: chain 5 starts at x =
                // -1.5 + 1.2 = -0.3, y = 0.8 + 0.25 = 1.05 and z = -2 + 3 = 1.
                chains.Add(RagdollChains.Build($"Chain{i}", new Vector3(-1.5f + (i % 4) * 1.2f, 0.8f + 0.05f * i, -2f + (i / 4) * 3f), 10, tilt));
            }
        });
        return chains;
    }

    private sealed class Extremes
    {
        public float Penetration;
        /// <summary>
        /// Starting from the lowest float lets the result stay negative when every joint is inside
        /// its limit. Penetration starts at 0 instead, so bones above the floor leave it unchanged.
        /// </summary>
        public float SwingOver = float.MinValue;
        public float TwistOver = float.MinValue;
        public float AnchorError;
        public string Where = "";

        public void Measure(List<List<Rigidbody>> chains, int frame)
        {
            foreach (var chain in chains)
            {
                foreach (var body in chain)
                {
                    Assert.True(IsFinite(body.Transform.Position) && IsFinite(body.Transform.Rotation), $"{body.Name} is not finite at frame {frame}");
                    // The floor's top is at y = 0, so the negated height of the lowest point is
                    // the depth; it is negative while the bone is in the air.
                    var depth = -RagdollChains.LowestPoint(body);
                    if (depth > Penetration)
                    {
                        Penetration = depth;
                        Where = $"{body.Name} at frame {frame}";
                    }
                    // The first bone of a chain hangs from nothing and has no joint, so only its
                    // pose and depth count.
                    if (body.GetComponent<CharacterJoint>() is not { } joint)
                        continue;
                    SwingOver = MathF.Max(SwingOver, joint.CurrentSwing - RagdollChains.SwingLimit);
                    // The absolute value suffices because the low and high twist limits are set to
                    // the same size.
                    TwistOver = MathF.Max(TwistOver, MathF.Abs(joint.CurrentTwist) - RagdollChains.TwistLimit);
                    AnchorError = MathF.Max(AnchorError, joint.AnchorError);
                }
            }
        }

        public override string ToString()
            => $"deepest {Penetration:0.000} m ({Where}), swing over by {SwingOver:0.0}°, twist over by {TwistOver:0.0}°, anchors apart by {AnchorError:0.0000} m";
    }

    [Fact]
    public void Eight_chains_dropped_on_a_floor_come_to_rest_within_five_seconds_inside_their_limits()
    {
        using var test = new TestHost();
        var chains = DropChains(test, 8);
        var impact = new Extremes();
        // 250 steps of 0.02 s are the five seconds in the test's name. Measuring after each one
        // catches peaks that last only a few steps.
        for (var frame = 0; frame < 250; frame++)
        {
            test.RunFrames(1);
            impact.Measure(chains, frame);
        }
        // A fresh instance, since the peaks of the impact would otherwise still be held and fail
        // the tighter limits at rest.
        var rest = new Extremes();
        rest.Measure(chains, 250);

        Assert.True(impact.Penetration < ImpactPenetration && impact.SwingOver < ImpactLimitOvershoot && impact.TwistOver < ImpactLimitOvershoot && impact.AnchorError < 0.05f, "during the fall: " + impact);
        Assert.True(rest.Penetration < RestPenetration && rest.SwingOver < RestLimitOvershoot && rest.TwistOver < RestLimitOvershoot && rest.AnchorError < 0.002f, "at rest: " + rest);
        foreach (var chain in chains)
        {
            foreach (var body in chain)
                Assert.True(body.IsSleeping, $"{body.Name} is still awake: v {body.Velocity}, w {body.AngularVelocity}");
        }
    }

    [Fact]
    public void Two_runs_with_the_same_inputs_give_the_same_state_hash()
    {
        // Each run has its own host and scene, so both start from the same inputs. The hash covers
        // the exact bits of position and rotation, so a difference in the last bit of one float is
        // meant to show.
        static ulong Run()
        {
            using var test = new TestHost();
            var chains = DropChains(test, 3);
            test.RunFrames(120);
            // The hash depends on order, so bodies are gathered chain by chain, root bone first,
            // in both runs.
            var all = new List<Rigidbody>();
            foreach (var chain in chains)
                all.AddRange(chain);
            return RagdollChains.StateHash(all);
        }

        Assert.Equal(Run(), Run());
    }
}
