using System.Numerics;
using Engine;
using Engine.Mathematics;
using Veyro;

namespace Game.Tests.Track;

public class PlayerAimTests
{
    [Fact]
    public void The_aim_turns_to_the_approached_blocks_first_target_and_relaxes_past_it_or_without_one()
    {
        PlayerAim aim = null!;
        using var run = new RunFixture(r =>
        {
            r.Node(0f);
            r.Node(10f);
            var aimed = Block(r, 20f, 60f);
            var target = new GameObject("Target");
            target.Transform.SetParent(aimed.Transform);
            target.Transform.Position = new Vector3(6f, 1f, 30f);
            target.AddComponent<Target>();
            Block(r, 70f, 90f);
            var part = new GameObject("Aim");
            part.Transform.SetParent(r.Player.Transform, worldPositionStays: false);
            aim = part.AddComponent<PlayerAim>();
        }, moveSpeed: 10f);
        run.StartLevel();

        // The block holding the target is announced as the runner nears z 10.
        RunUntil(run, () => run.Follower.Transform.Position.Z > 12f);
        Assert.True(aim.HasTarget);
        Assert.Equal(new Vector3(6f, 1f, 30f), aim.AimPoint);
        RunUntil(run, () => run.Follower.Transform.Position.Z > 22f);
        var toTarget = VectorMath.Normalized(aim.AimPoint - aim.Transform.Position);
        Assert.True(Vector3.Dot(aim.Transform.Forward, toTarget) > 0.99f);
        Assert.True(aim.Transform.Forward.X > 0.2f);

        // Within a metre of the target along z the aim relaxes, though the target is kept.
        RunUntil(run, () => run.Follower.Transform.Position.Z > 29.2f);
        float aimed = QuaternionMath.Angle(Quaternion.Identity, aim.Transform.LocalRotation);
        run.RunFrames(30);
        Assert.True(aim.HasTarget);
        Assert.True(aimed > 20f);
        // Half a second at 5 a second: (11/12)^30 of the turn is left.
        Assert.InRange(QuaternionMath.Angle(Quaternion.Identity, aim.Transform.LocalRotation), 0.05f * aimed, 0.1f * aimed);

        // The next block, announced half way along this one's last span, has no target: the aim is cleared.
        Assert.True(run.Follower.Transform.Position.Z < 40f);
        RunUntil(run, () => run.Follower.Transform.Position.Z > 41f);
        Assert.False(aim.HasTarget);
    }

    private static Block Block(RunFixture run, float fromZ, float toZ)
    {
        var block = new GameObject("Block " + fromZ).AddComponent<Block>();
        block.Transform.SetParent(run.Path.Transform);
        foreach (var z in new[] { fromZ, toZ })
        {
            var node = new GameObject("Node " + z);
            node.Transform.SetParent(block.Transform);
            node.Transform.Position = new Vector3(0f, 0f, z);
            node.AddComponent<Node>();
        }
        return block;
    }

    private static void RunUntil(RunFixture run, Func<bool> done)
    {
        for (int i = 0; i < 2000 && !done(); i++)
            run.RunFrames(1);
        Assert.True(done());
    }
}
