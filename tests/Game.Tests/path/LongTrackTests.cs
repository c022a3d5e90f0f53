using System.Numerics;
using Veyro;

namespace Game.Tests.Track;

public class LongTrackTests
{
    /// <summary>Nodes zig-zagging along +z with every other one curved: about ten points per metre step.</summary>
    internal static Vector3[] Winding(int count)
    {
        var nodes = new Vector3[count];
        for (int i = 0; i < count; i++)
            nodes[i] = new Vector3(i % 4 == 1 ? 3f : i % 4 == 3 ? -3f : 0f, 0f, i * 5f);
        return nodes;
    }

    [Fact]
    public void A_level_length_track_is_walked_to_its_end_without_allocating_per_frame()
    {
        using var track = TrackFixture.Single(Winding(501), frameTime: 1f / 60f);
        for (int i = 1; i < track.Nodes.Count - 1; i += 2)
            track.Nodes[i].isBezier = true;
        track.Nodes[250].isTrigger = true;
        int ends = 0, triggers = 0, blocks = 0;
        var follower = track.AddFollower(f =>
        {
            f.moveSpeed = 40f;
            f.stopOnTrigger = false;
            f.followRotation = PathFollower.FollowRotation.Forward;
        });
        follower.onEndReached += () => ends++;
        follower.onTriggerReached += _ => triggers++;
        follower.onApproachingBlock += _ => blocks++;
        follower.StartFollowPath();
        int count = track.Path.Positions.Count;
        Assert.InRange(count, 4900, 5100);

        track.Test.RunFrames(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        track.Test.RunFrames(3000);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);

        track.Test.RunFrames(count + 10);
        Assert.Equal(1, ends);
        Assert.Equal(1, triggers);
        Assert.Equal(0, blocks);
        Assert.False(follower.Follow);
        PathGenerationTests.AssertClose(track.Path.Positions[count - 1], follower.Transform.Position);
    }
}
