/*
 * Checks a whole level run: the runner starts the follower, reacts to the finish line and the
 * steps after it, writes the score and completes the level. The tests lay out nodes and steps in a
 * RunFixture, start the level, run frames, and read the results from the runner, the storage and
 * the signals on the bus. Recorders and subscriptions catch only what happens after they are
 * attached, so their place in a test decides what it proves.
 */
using Veyro;

namespace Game.Tests.Track;

public class PathRunnerTests
{
    // A track with the finish line at z 10 and one step every 5 m after it; a step listed as
    // refused cannot be crossed.
    private static RunFixture Finish(float[] multipliers, int refused = -1, List<TestStep>? steps = null)
        => new(run =>
        {
            run.Node(0f);
            run.FinishLine(10f);
            for (int i = 0; i < multipliers.Length; i++)
            {
                var step = run.Step<TestStep>(15f + 5f * i);
                step.multiplier = multipliers[i];
                step.canCross = i != refused;
                steps?.Add(step);
            }
            // The closing node lies 5 m past the last step, because path generation makes no point
            // at the final node and a step there could be missed.
            run.Node(15f + 5f * multipliers.Length);
        });

    /// <summary>
    /// Multipliers don't compound: 10 with steps 2 and 3 ends at 30, not 60. A half rounds up, 7 x
    /// 1.5 = 10.5 to 11. With step 1 refused, only step 0 counts, giving 7 x 2 = 14. A multiplier
    /// of 1 still counts as a crossed step and writes the score.
    /// </summary>
    [Theory]
    // score, step multipliers, refused step, final score
    [InlineData(7, new float[0], -1, 7)]
    [InlineData(7, new[] { 1.5f }, -1, 11)]
    [InlineData(7, new[] { 1f }, -1, 7)]
    [InlineData(10, new[] { 2f, 3f }, -1, 30)]
    [InlineData(7, new[] { 2f, 3f, 5f }, 1, 14)]
    [InlineData(7, new[] { 2f, 3f }, 0, 7)]
    public void The_last_crossed_step_multiplies_the_score_then_the_run_stops_and_completes(int score, float[] multipliers, int refused, int expected)
    {
        var steps = new List<TestStep>();
        using var run = Finish(multipliers, refused, steps);
        run.Storage.CurrentScore = score;
        var order = run.RecordEndOrder();

        run.StartLevel();
        run.RunToEnd();

        Assert.True(run.Runner.Ended);
        Assert.False(run.Follower.Follow);
        Assert.Equal(expected, run.Storage.CurrentScore);
        // The score is written only when a step was crossed, and always before the stop and the completion.
        string[] expectedOrder = refused == 0 || multipliers.Length == 0
            ? ["stop", "complete"]
            : ["score " + expected, "stop", "complete"];
        Assert.Equal(expectedOrder, order);
        // A refused step ends the run there: the steps after it are never asked.
        int lastAsked = refused >= 0 ? refused : multipliers.Length - 1;
        // With three steps and step 1 refused, the asked counts are 1, 1, 0 and the crossed counts
        // 1, 0, 0.
        for (int i = 0; i < steps.Count; i++)
        {
            Assert.Equal(i <= lastAsked ? 1 : 0, steps[i].CrossAsked);
            Assert.Equal(i < lastAsked || (i == lastAsked && refused < 0) ? 1 : 0, steps[i].Crossed);
        }
    }

    /// <summary>
    /// Recording starts only after the first end, so an empty list means the second call brought no
    /// score write, stop or completion. Multiplying again would have made the score 20.
    /// </summary>
    [Fact]
    public void A_second_end_is_ignored()
    {
        using var run = Finish([2f]);
        run.Storage.CurrentScore = 5;
        run.StartLevel();
        run.RunToEnd();
        Assert.Equal(10, run.Storage.CurrentScore);
        var order = run.RecordEndOrder();

        // The second blade on the same finish object, say.
        run.Runner.EndReached();
        run.RunFrames(3);

        Assert.Equal(10, run.Storage.CurrentScore);
        Assert.Empty(order);
    }

    /// <summary>
    /// The finish index takes precedence over the enclosing step: the crossing is signalled once,
    /// the step is not asked, and LastStep stays null.
    /// </summary>
    [Fact]
    public void The_finish_line_announces_the_crossing_without_asking_a_step()
    {
        TestStep? around = null;
        using var run = new RunFixture(r =>
        {
            r.Node(0f);
            // The finish line's node inside a step object: it must still not be treated as a step.
            around = r.Step<TestStep>(10f, PathRunner.FinishLineIndex);
            r.Node(20f);
        });
        var crossed = run.Record<CrossedWinSignal>();
        run.StartLevel();
        run.RunToEnd();

        Assert.Single(crossed);
        Assert.Equal(0, around!.CrossAsked);
        Assert.Null(run.Runner.LastStep);
    }

    /// <summary>
    /// The handler reads Follow at the moment the signal fires, so false proves that the
    /// announcement comes before the follower starts. The second StartLevel must neither announce
    /// again nor send the follower back, hence one entry and a growing index.
    /// </summary>
    [Fact]
    public void The_runner_start_is_announced_before_the_follower_moves_and_a_repeated_level_start_is_ignored()
    {
        using var run = Finish([2f]);
        var followingWhenAnnounced = new List<bool>();
        run.Bus.Subscribe<RunnerSignals.StartRunSignal>(() => followingWhenAnnounced.Add(run.Follower.Follow));

        run.StartLevel();
        Assert.True(run.Follower.Follow);
        run.RunFrames(20);
        var index = run.Follower.Index;
        run.StartLevel();
        run.RunFrames(1);

        Assert.Equal([false], followingWhenAnnounced);
        Assert.True(run.Follower.Index > index);
    }

    [Fact]
    public void Progress_is_reported_every_frame_before_during_and_after_the_run()
    {
        using var run = Finish([2f]);
        var progress = new List<float>();
        run.Bus.Subscribe<ProgressUpdateSignal>(s => progress.Add(s.Progress));

        run.RunFrames(3);
        Assert.Equal([0f, 0f, 0f], progress);
        run.StartLevel();
        run.RunToEnd();
        // Clearing the list leaves only frames after the end, which shows that reporting goes on
        // and that progress is not set back to 0.
        progress.Clear();
        run.RunFrames(5);

        Assert.Equal(5, progress.Count);
        Assert.All(progress, p => Assert.Equal(run.Follower.RelativePosition, p));
        Assert.True(progress[0] > 0.5f);
    }

    [Fact]
    public void A_fail_stops_the_follower_and_nothing_completes_the_level_afterwards()
    {
        using var run = Finish([2f]);
        run.Storage.CurrentScore = 3;
        var order = run.RecordEndOrder();
        run.StartLevel();
        run.RunFrames(10);

        run.Bus.Fire(new LevelFailSignal());
        // One frame passes before the position is taken, so the check covers only movement after
        // the fail has had a frame to take effect.
        run.RunFrames(1);
        var stoppedAt = run.Follower.Transform.Position;
        run.Runner.EndReached();
        run.RunFrames(10);

        Assert.False(run.Follower.Follow);
        Assert.Equal(stoppedAt, run.Follower.Transform.Position);
        Assert.Empty(order);
        Assert.Equal(3, run.Storage.CurrentScore);
    }

    /// <summary>
    /// Trigger index 3 belongs to no step object here. That must leave a log entry but not break
    /// off the run, which still has to reach its end.
    /// </summary>
    [Fact]
    public void A_trigger_node_outside_any_step_is_reported_and_skipped()
    {
        using var run = new RunFixture(r =>
        {
            r.Node(0f);
            r.Node(10f, triggerIndex: 3);
            r.Node(20f);
        });
        run.StartLevel();
        run.RunToEnd();

        Assert.True(run.Runner.Ended);
        Assert.Contains(run.Test.Log.Entries, e => e.Message.Contains("lies in no finish step"));
    }

    /// <summary>
    /// The release between the presses makes the second one a new press, so the single signal shows
    /// that it was ignored. Follow stays false because this signal alone does not start the
    /// follower.
    /// </summary>
    [Fact]
    public void Debug_start_announces_the_runner_start_on_the_first_press_only()
    {
        using var run = new RunFixture(r =>
        {
            r.Node(0f);
            r.Node(10f);
            new Engine.GameObject("Debug").AddComponent<Debug_StartRun>();
        });
        var starts = run.Record<RunnerSignals.StartRunSignal>();

        run.Press(10f);
        run.Release();
        run.Press(10f);
        run.Release();

        Assert.Single(starts);
        Assert.False(run.Follower.Follow);
    }
}
