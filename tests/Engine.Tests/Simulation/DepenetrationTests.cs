/*
 * Checks that MaxDepenetrationVelocity caps how fast the solver pushes overlapping bodies apart.
 * OverlappingBones builds the same pair for each test with a given limit, and FastestSeparation
 * steps the world and returns the peak opening speed, which the tests compare with that limit. An
 * infinite limit leaves the solver to its own pace. Measuring changes the state: each call
 * continues from the gap that the last one left.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Tests.Support;

namespace Engine.Tests.Simulation;

public class DepenetrationTests
{
    // Two capsule bones of a freshly cut limb, overlapping by most of their thickness, floating
    // (no gravity) so that only the contact moves them.
    private static (Rigidbody A, Rigidbody B) OverlappingBones(TestHost test, float limit)
    {
        Rigidbody a = null!, b = null!;
        test.LoadScene(_ =>
        {
            a = Bone("Bone A", new Vector3(0f, 1f, 0f), limit);
            // The centres are 0.04 m apart and the radii add up to 0.12 m, which leaves 0.08 m of
            // overlap to open.
            b = Bone("Bone B", new Vector3(0.04f, 1f, 0f), limit);
        });
        return (a, b);
    }

    private static Rigidbody Bone(string name, Vector3 position, float limit)
    {
        var bone = new GameObject(name);
        bone.Transform.Position = position;
        var capsule = bone.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.06f;
        capsule.Height = 0.3f;
        var body = bone.AddComponent<Rigidbody>();
        body.Mass = 0.6f;
        body.UseGravity = false;
        body.MaxDepenetrationVelocity = limit;
        return body;
    }

    // The fastest the gap between the two bones' centres grew over any one frame, m/s.
    private static float FastestSeparation(TestHost test, Rigidbody a, Rigidbody b, int frames)
    {
        // Starting from 0 means that bones which only close or stay still give 0, never a negative
        // speed.
        var fastest = 0f;
        var gap = Vector3.Distance(a.Position, b.Position);
        for (var i = 0; i < frames; i++)
        {
            test.RunFrames(1);
            var next = Vector3.Distance(a.Position, b.Position);
            // Divides by the 0.02 s that one frame lasts: a gap growing by 2 mm in a frame is 0.1
            // m/s.
            fastest = MathF.Max(fastest, (next - gap) / 0.02f);
            gap = next;
        }
        return fastest;
    }

    [Fact]
    public void Overlapping_bones_with_a_limit_of_a_tenth_separate_no_faster_than_a_tenth_of_a_metre_a_second()
    {
        using var test = new TestHost();
        var (a, b) = OverlappingBones(test, 0.1f);
        var start = Vector3.Distance(a.Position, b.Position);

        // Fifty frames are one second, enough at 0.1 m/s to clear the whole 0.08 m overlap. The
        // opening of 0.05 m asked for below leaves room for a slow start.
        var fastest = FastestSeparation(test, a, b, 50);
        var opened = Vector3.Distance(a.Position, b.Position) - start;

        Assert.True(fastest <= 0.1f * 1.05f, $"separated at {fastest} m/s");
        // They do come apart, at about the limit's pace, rather than stick.
        Assert.True(opened > 0.05f, $"opened {opened} m in 1 s");
        // Each body's own speed stays within the limit too.
        Assert.True(a.Velocity.Length() <= 0.1f && b.Velocity.Length() <= 0.1f, $"speeds {a.Velocity.Length()}, {b.Velocity.Length()}");
    }

    [Fact]
    public void Without_a_limit_the_solver_pushes_the_same_overlap_apart_at_its_own_pace()
    {
        using var test = new TestHost();
        var (a, b) = OverlappingBones(test, float.PositiveInfinity);

        var fastest = FastestSeparation(test, a, b, 50);

        Assert.True(fastest > 0.5f, $"separated at only {fastest} m/s");
    }

    [Fact]
    public void The_smaller_limit_of_the_two_bodies_counts_and_raising_it_again_lets_the_rest_open_at_once()
    {
        using var test = new TestHost();
        var (a, b) = OverlappingBones(test, float.PositiveInfinity);
        // Only B gets the limit while A stays unlimited, so the pair is held back only if the
        // smaller value wins.
        b.MaxDepenetrationVelocity = 0.1f;

        // Ten frames at this pace open about 0.02 m, so most of the overlap is left for the second
        // half of the test.
        Assert.True(FastestSeparation(test, a, b, 10) <= 0.105f);

        b.MaxDepenetrationVelocity = float.PositiveInfinity;
        Assert.True(FastestSeparation(test, a, b, 20) > 0.3f);
    }
}
