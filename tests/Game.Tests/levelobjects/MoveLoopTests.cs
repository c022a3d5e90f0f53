/*
 * Tests an obstacle that patrols sideways between x = −2.8 and 2.8 once the finish line is
 * crossed, until it is stopped or the level completes. The first frame draws a random start within
 * the patrol, so Build runs that frame and tests that need a known start move the obstacle
 * afterwards. Signals go through the fixture's bus, and frames are then run by hand to compare the
 * distance covered with whole steps.
 */
using System.Numerics;
using Engine;
using Veyro;

namespace Game.Tests.LevelObjects;

/// <summary>The finish-step obstacle's sideways patrol, started and stopped by the run's signals.</summary>
public class MoveLoopTests
{
    /// <summary>
    /// Comes to 0.1 m per frame, the unit in which the distances below are counted.
    /// </summary>
    private const float Step = 5f * 0.02f; // default speed × the test host's frame time

    private static (PropsFixture Props, MoveLoop Loop) Build()
    {
        MoveLoop loop = null!;
        var props = new PropsFixture(_ =>
        {
            var obstacle = new GameObject("Obstacle");
            obstacle.Transform.LocalPosition = new Vector3(0f, 0.5f, 40f);
            loop = obstacle.AddComponent<MoveLoop>();
        });
        props.RunFrames(1);
        return (props, loop);
    }

    /// <summary>
    /// Replaces the random start while keeping height and depth. Call it after Build, whose first
    /// frame would otherwise overwrite the x set here.
    /// </summary>
    private static void PlaceAt(MoveLoop loop, float x)
    {
        var local = loop.Transform.LocalPosition;
        local.X = x;
        loop.Transform.LocalPosition = local;
    }

    [Fact]
    public void Starts_at_a_random_place_in_its_patrol_and_waits_for_the_finish_line()
    {
        var seen = new HashSet<float>();
        for (int seed = 1; seed <= 6; seed++)
        {
            MoveLoop loop = null!;
            using var props = new PropsFixture(_ => loop = new GameObject("Obstacle").AddComponent<MoveLoop>(), seed);
            // Set before any frame has run, with x = 9 well outside the patrol. A start within the
            // bounds therefore shows that the first frame chose a new x and left y and z alone.
            loop.Transform.LocalPosition = new Vector3(9f, 0.5f, 40f);
            props.RunFrames(1);
            var start = loop.Transform.LocalPosition;
            Assert.InRange(start.X, -2.8f, 2.8f);
            Assert.Equal((0.5f, 40f), (start.Y, start.Z));
            seen.Add(start.X);

            props.RunFrames(20);
            Assert.Equal(start, loop.Transform.LocalPosition);
            Assert.False(loop.IsRunning);
        }
        // More than three distinct values out of six seeds leaves room for a coincidence while
        // still ruling out a fixed start.
        Assert.True(seen.Count > 3, "the start place should vary with the random sequence");
    }

    [Fact]
    public void At_the_right_bound_the_first_step_turns_it_around()
    {
        var (props, loop) = Build();
        using var _ = props;
        PlaceAt(loop, 2.8f);
        Assert.Equal(1, loop.Direction);

        // No frame runs before the next check, so the signal itself takes the first step: from 2.8
        // to 2.7, then 2.6 after one frame. Standing exactly on the bound already counts as having
        // reached it.
        props.Bus.Fire(new CrossedWinSignal());

        Assert.Equal(-1, loop.Direction);
        Assert.Equal(2.8f - Step, loop.Transform.LocalPosition.X, 1e-5f);
        props.RunFrames(1);
        Assert.Equal(2.8f - 2 * Step, loop.Transform.LocalPosition.X, 1e-5f);
    }

    [Fact]
    public void Patrols_between_the_bounds_overshooting_by_at_most_one_step_until_the_level_completes()
    {
        var (props, loop) = Build();
        using var _ = props;
        props.Bus.Fire(new CrossedWinSignal());

        float min = float.MaxValue, max = float.MinValue;
        // Counts changes of direction rather than positions, so the random start affects the total
        // by no more than the range allowed below.
        int turns = 0, heading = loop.Direction;
        for (int frame = 0; frame < 400; frame++)
        {
            props.RunFrames(1);
            float x = loop.Transform.LocalPosition.X;
            min = MathF.Min(min, x);
            max = MathF.Max(max, x);
            if (loop.Direction != heading)
            {
                turns++;
                heading = loop.Direction;
            }
        }
        // 400 frames at 0.1 m each cover 40 m: seven crossings of the 5.6 m patrol.
        Assert.InRange(turns, 6, 8);
        // The lower limit proves that the bound was really reached, the upper one allows a single
        // step beyond it plus rounding. From 2.75, say, the obstacle goes on to 2.85 before it
        // turns.
        Assert.InRange(max, 2.8f, 2.8f + Step + 1e-4f);
        Assert.InRange(min, -2.8f - Step - 1e-4f, -2.8f);

        props.Bus.Fire(new LevelCompleteSignal());
        var stopped = loop.Transform.LocalPosition;
        props.RunFrames(30);
        Assert.Equal(stopped, loop.Transform.LocalPosition);
    }

    [Fact]
    public void Stopping_before_the_finish_line_does_not_keep_a_later_crossing_from_starting_it()
    {
        var (props, loop) = Build();
        using var _ = props;
        PlaceAt(loop, 0f);

        // Called while the loop is not yet running; it must neither move the obstacle nor block a
        // later start.
        loop.StopLoop();
        props.RunFrames(10);
        Assert.Equal(0f, loop.Transform.LocalPosition.X);

        props.Bus.Fire(new CrossedWinSignal());
        props.RunFrames(10);
        // Eleven steps, not ten: one taken on the signal and one in each of the ten frames, 1.1 m
        // in all.
        Assert.Equal(11 * Step, loop.Transform.LocalPosition.X, 1e-4f);

        loop.StopLoop();
        float x = loop.Transform.LocalPosition.X;
        props.RunFrames(10);
        Assert.Equal(x, loop.Transform.LocalPosition.X);
    }

    [Fact]
    public void A_disabled_obstacle_ignores_the_finish_line()
    {
        var (props, loop) = Build();
        using var _ = props;
        // Disabled after the first frame, when the random start is already settled, so any later
        // change of position could come only from the signal.
        loop.Enabled = false;
        var before = loop.Transform.LocalPosition;

        props.Bus.Fire(new CrossedWinSignal());
        props.RunFrames(10);

        Assert.False(loop.IsRunning);
        Assert.Equal(before, loop.Transform.LocalPosition);
    }
}
