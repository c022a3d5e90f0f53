using System.Numerics;
using Engine.Tests.Support;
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
        => Assert.Equal(0, SteadyBytes.Least(WalkALevelLengthTrack));

    // Walks the track to its end, checking what it meets on the way; returns the bytes allocated
    // over 3,000 frames of the walk once it is under way.
    private static long WalkALevelLengthTrack()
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

        track.Test.RunFrames(count + 10);
        Assert.Equal(1, ends);
        Assert.Equal(1, triggers);
        Assert.Equal(0, blocks);
        Assert.False(follower.Follow);
        PathGenerationTests.AssertClose(track.Path.Positions[count - 1], follower.Transform.Position);
        return allocated;
    }

    [Fact]
    public void A_two_kilometre_track_far_from_the_origin_is_spaced_to_within_a_millimetre()
    {
        // 401 nodes 5 m apart heading (0.6, 0, 0.8) from 5 km out: every node position is exact in
        // float, and the 4,000 generated points 0.5 m apart lie on one straight line.
        var start = new Vector3(3000f, 25f, 4000f);
        var nodes = new Vector3[401];
        for (int i = 0; i < nodes.Length; i++)
            nodes[i] = start + new Vector3(3f, 0f, 4f) * i;
        using var track = TrackFixture.Single(nodes);
        track.Path.CreatePath();

        // The spaced points stand seg = 1999.5 m / 4000 apart along the line; the last is the last generated point.
        const double seg = 1999.5 / 4000.0;
        var positions = track.Path.Positions;
        Assert.InRange(positions.Count, 3990, 4001);
        double worst = 0.0;
        for (int k = 0; k < positions.Count - 1; k++)
            worst = Math.Max(worst, Distance(positions[k], start, k * seg));
        worst = Math.Max(worst, Distance(positions[^1], start, 1999.5));
        Assert.True(worst < 0.001, $"a point strays {worst * 1000.0:0.000} mm from where it belongs");
    }

    // How far a point lies from the one `along` metres down the line from `start` heading (0.6, 0, 0.8).
    private static double Distance(Vector3 point, Vector3 start, double along)
    {
        double dx = point.X - (start.X + 0.6 * along);
        double dy = point.Y - (double)start.Y;
        double dz = point.Z - (start.Z + 0.8 * along);
        return Math.Sqrt(dx * dx + dy * dy + dz * dz);
    }
}
