using System.Numerics;
using Content.Levels;
using Engine.Platform;
using Xunit.Abstractions;

namespace Play.Tests.Levels;

/// <summary>
/// Every shipped level played headless through its own scene: the scripted run kept beside it
/// (assets/levels/replays) reaches the last step and completes, ending exactly as recorded; a
/// hard drag after the finish line runs off the row and fails.
/// </summary>
public sealed class ShippedLevelsPlayTests(ITestOutputHelper output)
{
    private static readonly string Replays = Path.Combine(AppContext.BaseDirectory, "assets", "levels", "replays");

    // Level, the multiplier of the last step (every level's replay reaches the end of its row),
    // and the hash of how the run ended: outcome, gems, last step, score, frame and the runner's
    // place. A change to a level, to the runner or to what stands on the track that alters a
    // run's outcome changes its hash.
    public static TheoryData<int, float, string> Runs() => new()
    {
        { 1, 3f, "b34e5c90f9167454" },
        { 2, 4f, "dade2aeb770f96ff" },
        { 3, 5f, "b20694b994b6d377" },
        { 4, 5f, "3efbebd89614c39a" },
        { 5, 5f, "bc171e12c09df4d6" },
        { 6, 5f, "eb585f2208040354" },
        { 7, 4f, "6faac8ad9311c437" },
        { 8, 6f, "5e1b312ff0f300eb" },
        { 9, 6f, "673f124ad4d8f36a" },
        { 10, 7f, "870bf2052595aa81" },
        { 11, 8f, "e13666a8fc3fc4e8" },
        { 12, 10f, "1aafbb4240f12d34" },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void The_scripted_run_reaches_the_last_step_and_completes_as_recorded(int level, float lastMultiplier, string hash)
    {
        var script = InputScript.FromJson(File.ReadAllText(Path.Combine(Replays, $"level-{level:00}.json")));
        using var run = new ShippedLevelRun(level, script).Play();
        output.WriteLine($"level {level}: {run.Summary} {run.Where} hash {run.OutcomeHash}");

        Assert.Equal("Complete", run.Outcome);
        Assert.NotNull(run.CrossedAt);
        Assert.Equal(lastMultiplier, run.Runner.LastStep!.GetMultiplier());
        Assert.Equal((int)MathF.Ceiling((run.Gems - run.GemsLost) * lastMultiplier), run.Storage.CurrentScore);
        Assert.Equal(hash, run.OutcomeHash);
    }

    // The cakes on the steps start their patrols at random places: the runs dodge them wherever
    // they start, so a change in how the game draws its random numbers moves no level's end.
    [Theory]
    [MemberData(nameof(Runs))]
    public void The_scripted_run_reaches_the_last_step_whatever_the_random_draws(int level, float lastMultiplier, string hash)
    {
        _ = hash;
        var text = File.ReadAllText(Path.Combine(Replays, $"level-{level:00}.json"));
        foreach (var seed in (ReadOnlySpan<int>)[1, 2, 3])
        {
            using var run = new ShippedLevelRun(level, InputScript.FromJson(text), seed).Play();
            Assert.Equal("Complete", run.Outcome);
            Assert.Equal(lastMultiplier, run.Runner.LastStep!.GetMultiplier());
        }
    }

    public static TheoryData<int> Levels()
    {
        var levels = new TheoryData<int>();
        for (var level = 1; level <= 12; level++)
            levels.Add(level);
        return levels;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_hard_drag_after_the_finish_line_runs_off_the_row_and_fails(int level)
    {
        // The level's own run up to the finish line, so the gates ahead open for it.
        var script = ShippedLevelRun.Replay(level);
        using var run = new ShippedLevelRun(level, script);
        while (run.CrossedAt is null && run.Frames < 60 * 60)
            run.Test.Host.RunFrame();
        Assert.NotNull(run.CrossedAt);
        script.Events.RemoveAll(e => e.Frame > run.Frames);
        script.Release(run.Frames + 1);
        // Three metres of steering: past the edge of every step.
        script.Drag(run.Frames + 2, new Vector2(540f, 600f), new Vector2(1140f, 600f), 20);
        run.Play(20f);

        Assert.Equal("Fail", run.Outcome);
    }

    [Fact]
    public void Every_level_in_the_list_has_its_replay_and_passes_the_checks()
    {
        var results = LevelValidator.ValidateShipped(Path.Combine(AppContext.BaseDirectory, "assets"), out var files);
        Assert.Equal(12, files.Count);
        Assert.All(results, r => Assert.Null(r.Error));
        foreach (var file in files)
            Assert.True(File.Exists(Path.Combine(Replays, Path.GetFileName(file))), $"a replay for {Path.GetFileName(file)}");
    }
}
