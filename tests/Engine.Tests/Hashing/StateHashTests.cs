/*
 * Checks StateHash.Of by building the same small scene twice, altering one value in one copy and
 * comparing the two numbers. Build makes the scene; Hash runs it for two frames, applies the named
 * change and hashes at once, with no frame in between. The theory compares that result with the
 * hash of an untouched run. A second test hashes one host twice with Describe in between, which
 * shows that reading the state leaves it as it was.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Tests.Support;

namespace Engine.Tests.Hashing;

/// <summary>The state hash sees what play changes beyond poses, and taking it changes nothing.</summary>
public class StateHashTests
{
    /// <summary>
    /// Feeds a value of the test's own into the hash through AddState, so a change to Value alone
    /// must show in the result.
    /// </summary>
    private sealed class Counter : Behaviour, IHashedState
    {
        public int Value;

        public void AddState(StateHasher hasher) => hasher.Add(Value);
    }

    // Two identical scenes, one changed by each case after a step: a ball on a body, a trigger box,
    // a counter. The change keeps every pose as it was.
    public static TheoryData<string> Changes() => new() { "none", "velocity", "spin", "kinematic", "trigger", "disabled", "counter", "random", "layer" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_to_play_that_keeps_every_pose_changes_the_hash(string change)
    {
        // Both calls build their own host. Equal hashes for "none" show that a difference in the
        // other cases comes from the change and not from the run.
        var plain = Hash("none");
        var changed = Hash(change);
        if (change == "none")
            Assert.Equal(plain, changed);
        else
            Assert.NotEqual(plain, changed);
    }

    [Fact]
    public void Taking_the_hash_changes_nothing_the_next_hash_sees()
    {
        using var test = new TestHost();
        Build(test);
        test.RunFrames(3);
        var first = StateHash.Of(test.Host);
        var lines = StateHash.Describe(test.Host);
        Assert.Equal(first, StateHash.Of(test.Host));
        Assert.Contains(lines, l => l.EndsWith(" Test/Ball", StringComparison.Ordinal));
        // The counter sits on a child object, so its path runs through Ball.
        Assert.Contains(lines, l => l.EndsWith(" Test/Ball/Counter", StringComparison.Ordinal));
    }

    private static ulong Hash(string change)
    {
        using var test = new TestHost();
        var (ball, box, counter) = Build(test);
        test.RunFrames(2);
        var body = ball.GetComponent<Rigidbody>()!;
        switch (change)
        {
            case "velocity":
                // Set after the last frame, so no step can turn the new velocity into a moved
                // pose.
                body.Velocity += new Vector3(0f, 0f, 1e-3f);
                break;
            case "spin":
                body.AngularVelocity = new Vector3(0f, 1f, 0f);
                break;
            case "kinematic":
                body.IsKinematic = true;
                break;
            case "trigger":
                box.IsTrigger = true;
                break;
            case "disabled":
                counter.Enabled = false;
                break;
            case "counter":
                counter.Value = 1;
                break;
            case "random":
                // Drawing a number and dropping it moves the generator on, and that is the state
                // the hash has to see.
                test.Host.Random.NextUInt();
                break;
            case "layer":
                box.GameObject.Layer = 3;
                break;
        }
        return StateHash.Of(test.Host);
    }

    private static (GameObject Ball, BoxCollider Box, Counter Counter) Build(TestHost test)
    {
        GameObject ball = null!;
        BoxCollider box = null!;
        Counter counter = null!;
        test.LoadScene(_ =>
        {
            ball = new GameObject("Ball");
            ball.Transform.Position = new Vector3(0f, 5f, 0f);
            ball.AddComponent<SphereCollider>();
            var body = ball.AddComponent<Rigidbody>();
            // Without gravity the ball is not pulled down from its height of 5 during the frames.
            body.UseGravity = false;
            var child = new GameObject("Counter");
            child.Transform.SetParent(ball.Transform, worldPositionStays: false);
            counter = child.AddComponent<Counter>();
            var floor = new GameObject("Box");
            box = floor.AddComponent<BoxCollider>();
        });
        return (ball, box, counter);
    }
}
