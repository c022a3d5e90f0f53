/*
 * Checks how a PathFollower moves, turns and raises its events along a generated path. The tests
 * build a small track, configure a follower through a callback, start it and advance time with
 * RunFrames, where one frame is 0.02 s. StartFollowPath builds the path and starts the run, while
 * StartFollow needs a path that has already been built. The frame counts follow from the speeds
 * and the spacing of the points, so changing either shifts them.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Mathematics;
using Veyro;

namespace Game.Tests.Track;

public class PathFollowerTests
{
    /// <summary>
    /// The multiplier moves at 5 per second, or 0.1 per frame, so going from 1 to 2 takes 10
    /// frames. One spare frame absorbs float rounding, and after it the value must equal the goal
    /// without any tolerance. The way back is timed the same: 10 frames and 1 spare.
    /// </summary>
    [Fact]
    public void The_speed_multiplier_eases_to_an_override_and_back_landing_exactly_on_the_goal()
    {
        using var track = TrackFixture.Single(TrackFixture.Line(2, 100f));
        track.Nodes[0].overrideSpeed = true;
        track.Nodes[0].speedMultiplier = 2f;
        var follower = track.AddFollower(f => f.moveSpeed = 1f);
        follower.StartFollowPath();

        track.Test.RunFrames(1);
        // 1 + 5 x 0.02 after one frame, and the move already uses the new multiplier.
        Assert.Equal(1.1f, follower.SpeedMultiplier, 1e-5f);
        Assert.Equal(1.1f * 0.02f, follower.Transform.Position.Z, 1e-5f);
        track.Test.RunFrames(8);
        Assert.True(follower.SpeedMultiplier < 2f);
        // 0.2 s of frame time in all; float steps may land on the goal one frame late, never past it.
        track.Test.RunFrames(1);
        Assert.Equal(2f, follower.SpeedMultiplier, 1e-5f);
        track.Test.RunFrames(1);
        Assert.Equal(2f, follower.SpeedMultiplier);
        track.Test.RunFrames(20);
        Assert.Equal(2f, follower.SpeedMultiplier);

        track.Nodes[0].overrideSpeed = false;
        track.Test.RunFrames(11);
        Assert.Equal(1f, follower.SpeedMultiplier);
        track.Test.RunFrames(5);
        Assert.Equal(1f, follower.SpeedMultiplier);
    }

    /// <summary>
    /// At 1000 units per second a frame could cover 20 units, while the points lie 0.9 apart with a
    /// last gap of 1.8. The follower still halts at the next point, so frame n ends on point n and
    /// none is skipped.
    /// </summary>
    [Fact]
    public void A_fast_follower_passes_one_point_per_frame_and_raises_the_end_once()
    {
        using var track = TrackFixture.Single(TrackFixture.Line(2, 10f));
        var follower = track.AddFollower(f => f.moveSpeed = 1000f);
        int ends = 0;
        follower.onEndReached += () => ends++;
        follower.StartFollowPath();
        var positions = track.Path.Positions;
        Assert.Equal(10, positions.Count);

        for (int frame = 1; frame <= 9; frame++)
        {
            track.Test.RunFrames(1);
            Assert.Equal(frame, follower.Index);
            PathGenerationTests.AssertClose(positions[frame], follower.Transform.Position);
        }
        // Index 9 of 10 points gives 9 / 10, so the relative position stays below 1 even on the
        // last point.
        Assert.Equal(0.9f, follower.RelativePosition);
        // Frame 10 starts on the last point and raises nothing; the end comes in frame 11, which
        // also clears Follow.
        track.Test.RunFrames(1);
        Assert.Equal(0, ends);
        Assert.True(follower.Follow);
        track.Test.RunFrames(1);
        Assert.Equal(1, ends);
        Assert.False(follower.Follow);
        track.Test.RunFrames(20);
        Assert.Equal(1, ends);
        Assert.Equal(0.9f, follower.RelativePosition);
    }

    /// <summary>
    /// The ends fall in frames 11, 21, 31 and 41. Later laps take 10 frames instead of 11, because
    /// the frame that raises the end already moves on to point 1.
    /// </summary>
    [Fact]
    public void A_looping_follower_raises_the_end_on_each_lap_and_starts_over()
    {
        using var track = TrackFixture.Single(TrackFixture.Line(2, 10f));
        var follower = track.AddFollower(f =>
        {
            f.moveSpeed = 1000f;
            f.loop = true;
        });
        int ends = 0;
        follower.onEndReached += () => ends++;
        follower.StartFollowPath();

        track.Test.RunFrames(11);
        Assert.Equal(1, ends);
        // The restart jumps to the first point and goes on toward the second in the same frame.
        Assert.Equal(1, follower.Index);
        track.Test.RunFrames(29);
        Assert.Equal(3, ends);
        track.Test.RunFrames(1);
        Assert.Equal(4, ends);
        Assert.True(follower.Follow);
        Assert.Same(track.Nodes[0], follower.ActiveNode);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Trigger_nodes_are_reported_once_each_and_stop_the_follower_when_set_to(bool stopOnTrigger)
    {
        using var track = TrackFixture.Single(TrackFixture.Line(6, 10f));
        track.Nodes[2].isTrigger = true;
        track.Nodes[4].isTrigger = true;
        var follower = track.AddFollower(f =>
        {
            f.moveSpeed = 100f;
            f.stopOnTrigger = stopOnTrigger;
        });
        var reached = new List<Node>();
        follower.onTriggerReached += reached.Add;
        follower.StartFollowPath();

        track.Test.RunFrames(200);
        if (stopOnTrigger)
        {
            Assert.Equal([track.Nodes[2]], reached);
            Assert.False(follower.Follow);
            Assert.Same(track.Nodes[2], follower.ActiveNode);
            int stoppedAt = follower.Index;
            track.Test.RunFrames(10);
            Assert.Equal(stoppedAt, follower.Index);

            // Setting Follow resumes from the point where the run halted. Node 2 is still the
            // active node then and must not be reported a second time.
            follower.Follow = true;
            track.Test.RunFrames(200);
            Assert.Same(track.Nodes[4], follower.ActiveNode);
        }
        Assert.Equal([track.Nodes[2], track.Nodes[4]], reached);
    }

    /// <summary>
    /// StartFollow reports the trigger on node 0 and leaves the follower halted. StartFollowPath
    /// reports it again, hence the count of 2, but leaves Follow set so that the run gets away from
    /// the node.
    /// </summary>
    [Fact]
    public void A_trigger_first_node_is_reported_at_the_start_and_a_started_run_moves_anyway()
    {
        using var track = TrackFixture.Single(TrackFixture.Line(3, 10f));
        track.Nodes[0].isTrigger = true;
        // StartFollow doesn't build the path and throws when it has no points, so the path is
        // built here by hand.
        track.Path.CreatePath();
        var follower = track.AddFollower();
        int reached = 0;
        follower.onTriggerReached += _ => reached++;

        follower.StartFollow();
        Assert.Equal(1, reached);
        Assert.False(follower.Follow);

        follower.StartFollowPath();
        Assert.Equal(2, reached);
        Assert.True(follower.Follow);
        track.Test.RunFrames(10);
        Assert.True(follower.Transform.Position.Z > 0f);
    }

    /// <summary>
    /// The follower starts in block 0, so that block is not announced. 300 frames are ample for 50
    /// points at one point per frame.
    /// </summary>
    [Fact]
    public void Each_new_block_is_announced_once_when_its_neighbour_node_becomes_active()
    {
        using var track = new TrackFixture([
            TrackFixture.Line(2, 10f),
            [new Vector3(0, 0, 20), new Vector3(0, 0, 30)],
            [new Vector3(0, 0, 40), new Vector3(0, 0, 50)],
        ]);
        var follower = track.AddFollower(f => f.moveSpeed = 100f);
        var announced = new List<Block>();
        follower.onApproachingBlock += announced.Add;
        follower.StartFollowPath();
        track.Test.RunFrames(300);

        Assert.Equal([track.Blocks[1], track.Blocks[2]], announced);
        Assert.False(follower.Follow);
    }

    /// <summary>
    /// The curve bends sideways and climbs, so a follower that turned with the path would lose its
    /// heading of 30 degrees.
    /// </summary>
    [Fact]
    public void Without_rotation_the_follower_keeps_its_turn_on_a_winding_path()
    {
        using var track = TrackFixture.Single([new Vector3(0, 0, 0), new Vector3(10, 3, 10), new Vector3(0, 0, 20)]);
        track.Nodes[1].isBezier = true;
        var follower = track.AddFollower(f => f.moveSpeed = 20f);
        var start = QuaternionMath.Euler(0, 30, 0);
        follower.Transform.Rotation = start;
        follower.StartFollowPath();
        track.Test.RunFrames(30);
        Assert.Equal(0f, QuaternionMath.Angle(start, follower.Transform.Rotation), 1e-3f);
    }

    /// <summary>
    /// Both nodes are rolled by the same 40 degrees, so the normal is constant along the path and
    /// only the stepping changes the up vector.
    /// </summary>
    [Fact]
    public void Normal_rotation_steps_the_up_vector_toward_the_path_normal_by_the_multiplier_per_second()
    {
        using var track = TrackFixture.Single(TrackFixture.Line(2, 100f));
        track.Nodes[0].Transform.Rotation = QuaternionMath.Euler(0, 0, 40);
        track.Nodes[1].Transform.Rotation = QuaternionMath.Euler(0, 0, 40);
        var follower = track.AddFollower(f =>
        {
            f.moveSpeed = 1f;
            f.followRotation = PathFollower.FollowRotation.Normal;
        });
        follower.StartFollowPath();
        var normal = track.Path.Normals[0];

        track.Test.RunFrames(1);
        // Straight-line step of 1 x 0.02 from +y toward the normal, then the up vector points along it.
        var stepped = VectorMath.MoveTowards(Vector3.UnitY, normal, 0.02f);
        PathGenerationTests.AssertClose(Vector3.Normalize(stepped), follower.Transform.Up, 1e-5f);

        // The up vector has about 0.7 to go at 0.02 per frame, some 35 frames, so 100 leave room
        // to settle.
        track.Test.RunFrames(100);
        PathGenerationTests.AssertClose(normal, follower.Transform.Up, 1e-3f);
    }

    /// <summary>
    /// The follower passes one of the 100 points per frame and looks 10 points ahead. From index 90
    /// on, that would be past the last index, 99, and the turning stops.
    /// </summary>
    [Fact]
    public void Forward_rotation_turns_at_its_rate_toward_a_tenth_ahead_and_stops_near_the_end()
    {
        using var track = TrackFixture.Single(TrackFixture.Line(2, 100f), resolution: 100);
        var follower = track.AddFollower(f =>
        {
            f.moveSpeed = 1000f;
            f.rotationSpeed = 5f;
            f.followRotation = PathFollower.FollowRotation.Forward;
        });
        // Starting 90 degrees off keeps the goal out of reach: 99 frames of 0.1 degree make less
        // than 10 degrees, so no step is cut short by arriving.
        follower.Transform.Rotation = QuaternionMath.Euler(0, 90, 0);
        follower.StartFollowPath();
        Assert.Equal(100, track.Path.Positions.Count);

        var previous = follower.Transform.Rotation;
        for (int frame = 0; frame < 99; frame++)
        {
            int index = follower.Index;
            track.Test.RunFrames(1);
            var turned = QuaternionMath.Angle(previous, follower.Transform.Rotation);
            if (follower.Index >= 90)
                Assert.Equal(0f, turned);
            else if (index < 89)
                Assert.Equal(5f * 0.02f, turned, 2e-3f);
            previous = follower.Transform.Rotation;
        }
    }

    /// <summary>
    /// The turn rate is 20 x moveSpeed x multiplier = 20 x 1 x 1.5 = 30 degrees per second, so 10
    /// frames take 6 degrees off the 90.
    /// </summary>
    [Fact]
    public void Hard_turn_aims_at_the_point_after_next_at_twenty_degrees_per_second_per_unit_of_speed()
    {
        using var track = TrackFixture.Single(TrackFixture.Line(2, 100f));
        track.Nodes[0].overrideSpeed = true;
        track.Nodes[0].speedMultiplier = 1.5f;
        var follower = track.AddFollower(f =>
        {
            f.moveSpeed = 1f;
            // Lets the multiplier reach 1.5 in the first frame. At 5 per second it would need five
            // frames, and the turn would fall short of 6 degrees.
            f.smoothSpeed = 1000f;
            f.followRotation = PathFollower.FollowRotation.HardTurn;
        });
        follower.Transform.Rotation = QuaternionMath.Euler(0, 90, 0);
        follower.StartFollowPath();

        track.Test.RunFrames(10);
        // 30 degrees per second for 0.2 s, from 90 toward straight ahead.
        Assert.Equal(84f, QuaternionMath.EulerAngles(follower.Transform.Rotation).Y, 0.05f);
    }

    /// <summary>
    /// The cast gives a value outside the named modes. The error doesn't come out of RunFrames but
    /// lands in the log, so the test searches there.
    /// </summary>
    [Fact]
    public void An_unknown_rotation_mode_is_rejected()
    {
        using var track = TrackFixture.Single(TrackFixture.Line(2, 100f));
        var follower = track.AddFollower(f => f.followRotation = (PathFollower.FollowRotation)7);
        follower.StartFollowPath();
        track.Test.RunFrames(1);
        Assert.Contains(track.Test.Log.Lines(LogLevel.Error), line => line.Contains("Unknown follow rotation mode"));
    }

    /// <summary>
    /// StartFollow throws because the path was never built. StartFollowPath would build it, so its
    /// failure is provoked by taking the path away.
    /// </summary>
    [Fact]
    public void Following_without_a_built_path_is_a_clear_error()
    {
        using var track = TrackFixture.Single(TrackFixture.Line(2));
        var follower = track.AddFollower();
        var error = Assert.Throws<InvalidOperationException>(follower.StartFollow);
        Assert.Contains("has no points", error.Message);
        follower.path = null;
        Assert.Throws<InvalidOperationException>(follower.StartFollowPath);
    }
}
