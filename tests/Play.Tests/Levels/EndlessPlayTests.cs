/*
 * Plays the endless mode headless, from the button that opens it to a run of fifty levels and a
 * failed one, and checks the level generator directly. The EndlessRun lives in the game context
 * and is followed across scene loads, while the signal bus and storage belong to the active scene
 * and are resolved again for each level. Signals must be subscribed to before the tap that starts
 * the level. Difficulty is not measured in play: each level is generated again from the run's seed
 * and index, which works only because the same pair makes the same level.
 */
using System.Numerics;
using Content;
using Content.Endless;
using Content.Levels;
using Engine;
using Engine.Diagnostics;
using Engine.Platform;
using Engine.Scenes;
using Engine.Signals;
using Engine.Tests.Support;
using Veyro;
using Xunit.Abstractions;

namespace Play.Tests.Levels;

public sealed class EndlessPlayTests(ITestOutputHelper output)
{
    // What makes a level hard, read from the level the scene was built from.
    private sealed record Figures(int Index, float Road, float ItemsPer100, float FirstGate, float Speed, int Steps, string Outcome, int Score);

    [Fact]
    public void Fifty_generated_levels_play_in_a_row_without_an_error_and_each_stretch_is_harder_than_the_one_before()
    {
        using var test = new TestHost(frameTime: 1f / 60f);
        // Stored so the end of the test can show that fifty endless levels leave it at 4.
        test.Preferences.SetInt(StorageManager.LEVEL_KEY, 4);
        var script = new InputScript();
        test.Platform.Script = script;
        GameBuild.Register(test.Host, showSplash: false);
        SceneManager.LoadScene(GameBuild.EndlessIndex);
        test.RunFrames(2);
        var run = test.Host.GameContext.Single<EndlessRun>();
        // Read once: the whole run shares one seed, and only the index changes from level to
        // level.
        var seed = run.Seed;
        var figures = new List<Figures>();
        var total = 0;

        for (var index = 1; index <= 50; index++)
        {
            Assert.Equal(GameBuild.EndlessIndex, SceneManager.ActiveScene.BuildIndex);
            Assert.Equal(index, run.Index);
            string? outcome = null;
            // Going on loads the scene again, so a bus kept from the level before would not hear
            // this one.
            var bus = SceneManager.ActiveScene.Context.Container.Resolve<SignalBus>();
            bus.Subscribe<LevelCompleteSignal>(() => outcome = "Complete");
            bus.Subscribe<LevelFailSignal>(() => outcome = "Fail");
            script.Press(test.Platform.FramesBegun, new Vector2(540f, 600f)).Release(test.Platform.FramesBegun);
            // At 60 frames a second this allows 90 seconds; a level that ends neither way leaves
            // outcome null and fails the check below.
            for (var frame = 0; frame < 60 * 90 && outcome is null; frame++)
                test.Host.RunFrame();
            // Read before E leaves this level, while the active scene's storage still holds its
            // score.
            var score = SceneManager.ActiveScene.Context.Container.Resolve<StorageManager>().CurrentScore;
            total += score;
            figures.Add(Measure(seed, index, outcome ?? "none", score));
            Assert.Equal("Complete", outcome);
            // Going on, as the win screen's button does.
            script.Key(test.Platform.FramesBegun, KeyCode.E);
            test.RunFrames(3);
        }

        foreach (var f in figures.Where(f => f.Index % 7 == 1 || f.Index == 50))
            output.WriteLine($"level {f.Index,2}: road {f.Road,5:0} m, {f.ItemsPer100:0.0} things per 100 m, first gate {f.FirstGate:P0}, {f.Speed:0.0} m/s, {f.Steps} steps: {f.Outcome} {f.Score}");
        foreach (var line in test.Log.Lines(LogLevel.Error).Distinct())
            output.WriteLine("error: " + line);
        Assert.Empty(test.Log.Lines(LogLevel.Error));
        // Stretch by stretch of ten levels, every figure of difficulty rises.
        for (var stretch = 1; stretch < 5; stretch++)
        {
            // Stretch 1 sets levels 1 to 10 against 11 to 20, and stretch 4 sets 31 to 40 against
            // 41 to 50. Only the averages must rise, so a single level may be easier than the one
            // before it.
            var before = figures.Skip((stretch - 1) * 10).Take(10).ToList();
            var after = figures.Skip(stretch * 10).Take(10).ToList();
            Assert.True(after.Average(f => f.Road) > before.Average(f => f.Road), $"roads grow after level {stretch * 10}");
            Assert.True(after.Average(f => f.ItemsPer100) > before.Average(f => f.ItemsPer100), $"density grows after level {stretch * 10}");
            Assert.True(after.Average(f => f.FirstGate) > before.Average(f => f.FirstGate), $"gates ask more after level {stretch * 10}");
            Assert.True(after.Average(f => f.Speed) > before.Average(f => f.Speed), $"the runner is faster after level {stretch * 10}");
        }
        // The endless mode keeps its own best and never touches the levels' progress.
        Assert.Equal(total, run.Total);
        // This test stores no best beforehand, so the run's own total has to become it.
        Assert.Equal(total, test.Preferences.GetInt(EndlessRun.BestKey));
        Assert.Equal(4, test.Preferences.GetInt(StorageManager.LEVEL_KEY));
    }

    [Fact]
    public void A_failed_level_ends_the_run_keeps_the_best_and_the_retry_begins_a_new_run()
    {
        using var test = new TestHost(frameTime: 1f / 60f);
        // A best far above what the failed level scores, so any overwrite would show.
        test.Preferences.SetInt(EndlessRun.BestKey, 100000);
        var script = new InputScript();
        test.Platform.Script = script;
        GameBuild.Register(test.Host, showSplash: false);
        SceneManager.LoadScene(GameBuild.EndlessIndex);
        test.RunFrames(2);
        var run = test.Host.GameContext.Single<EndlessRun>();
        var first = run.Seed;
        string? outcome = null;
        var bus = SceneManager.ActiveScene.Context.Container.Resolve<SignalBus>();
        // From the frame after the finish line the pointer drags 600 pixels to the right over 20
        // frames. This steering is what is meant to fail the level; the fifty levels above
        // complete on the tap alone.
        bus.Subscribe<CrossedWinSignal>(() => script.Drag(test.Platform.FramesBegun + 1, new Vector2(540f, 600f), new Vector2(1140f, 600f), 20));
        bus.Subscribe<LevelFailSignal>(() => outcome = "Fail");
        bus.Subscribe<LevelCompleteSignal>(() => outcome = "Complete");
        script.Press(test.Platform.FramesBegun, new Vector2(540f, 600f)).Release(test.Platform.FramesBegun);
        for (var frame = 0; frame < 60 * 90 && outcome is null; frame++)
            test.Host.RunFrame();

        Assert.Equal("Fail", outcome);
        Assert.True(run.Over);
        Assert.Equal(100000, test.Preferences.GetInt(EndlessRun.BestKey));
        // The retry (R reloads the scene) plays a new run's first level.
        script.Key(test.Platform.FramesBegun, KeyCode.R);
        test.RunFrames(3);
        Assert.Equal(GameBuild.EndlessIndex, SceneManager.ActiveScene.BuildIndex);
        // The same run object is read again, so the retry has to reset it in place: Over clears,
        // the index returns to 1 and a new seed is drawn.
        Assert.False(run.Over);
        Assert.Equal(1, run.Index);
        Assert.NotEqual(first, run.Seed);
    }

    [Fact]
    public void The_same_seed_and_place_make_the_same_level_and_every_one_passes_the_level_checks()
    {
        using var test = new TestHost();
        for (var index = 1; index <= 60; index++)
        {
            var a = EndlessLevels.Generate(77, index);
            var b = EndlessLevels.Generate(77, index);
            Assert.Equal(Describe(a), Describe(b));
            // No result is read here, so a level that breaks a rule fails the test only by a
            // throw.
            LevelChecks.Check(a);
        }
        // Guards against a generator that ignores its seed, which would pass the loop above.
        Assert.NotEqual(Describe(EndlessLevels.Generate(77, 5)), Describe(EndlessLevels.Generate(78, 5)));
        // And in every process: the level recorded for this seed and place, not one drawn from a
        // hash seeded afresh at each start.
        Assert.Equal("cf240f5a1bae482d", Digest(Describe(EndlessLevels.Generate(77, 5))));
    }

    /// <summary>
    /// A 64-bit FNV-1a hash taken over the text's chars, not its bytes. It depends on nothing but
    /// the text, unlike string.GetHashCode, which .NET seeds per process.
    /// </summary>
    private static string Digest(string text)
    {
        var hash = 14695981039346656037UL;
        foreach (var c in text)
            hash = (hash ^ c) * 1099511628211UL;
        // Padded to sixteen digits, so leading zeros stay: 255 gives 00000000000000ff.
        return hash.ToString("x16");
    }

    [Fact]
    public void The_pre_game_button_opens_the_endless_mode_and_leads_back_to_the_stored_level()
    {
        using var test = new TestHost(frameTime: 1f / 60f);
        test.Preferences.SetInt(StorageManager.LEVEL_KEY, 5);
        GameBuild.Register(test.Host, showSplash: false);
        SceneManager.LoadScene(5);
        test.RunFrames(3);
        // Looked up at each use, because every click loads another scene with its own button.
        EndlessButton Button() => EngineObject.FindObjectOfType<EndlessButton>()!;
        Assert.StartsWith("ENDLESS", Button().label!.Value, StringComparison.Ordinal);

        Button().Click();
        test.RunFrames(3);
        Assert.Equal(GameBuild.EndlessIndex, SceneManager.ActiveScene.BuildIndex);
        Assert.Equal("LEVELS", Button().label!.Value);
        Assert.Equal("ENDLESS 1", EngineObject.FindObjectOfType<PreGameUI>()!.levelText!.Value);

        // The way back relies on the stored level, so it also shows that opening the endless mode
        // left the 5 alone.
        Button().Click();
        test.RunFrames(3);
        Assert.Equal(5, SceneManager.ActiveScene.BuildIndex);
        Assert.Equal(5, test.Preferences.GetInt(StorageManager.LEVEL_KEY));
    }

    /// <summary>
    /// The text that stands for a level in comparisons and in the recorded digest. Changing a
    /// field, its order or its format changes the digest, which must then be recorded again.
    /// Distances and offsets are rounded to two decimals, so smaller differences do not show.
    /// </summary>
    private static string Describe(LevelFile level) =>
        $"{level.Track.Generator} {level.Track.Seed} {level.RunnerSpeed} {level.GemCapacity} "
        + string.Join(";", level.Items.Select(i => $"{i.Prefab}@{i.Distance:0.00}/{i.Offset:0.00}"))
        + string.Join(";", level.Finish.Steps.Select(s => $"{s.Kind}x{s.Multiplier}/{s.ScoreToCross}"));

    private static Figures Measure(int seed, int index, string outcome, int score)
    {
        var level = EndlessLevels.Generate(seed, index);
        var road = TrackLayout.PlanRoad(TrackPieces.Resolve(level.Track)).Length;
        // A level without a gate counts as 0, which pulls its stretch's average down.
        var gate = level.Finish.Steps.FirstOrDefault(s => s.Kind == "gate")?.ScoreToCross ?? 0f;
        // Density is scaled to 100 m so that roads of different lengths compare: 30 items on 240 m
        // give 12.5.
        return new Figures(index, road, level.Items.Count * 100f / road, gate, level.RunnerSpeed, level.Finish.Steps.Count, outcome, score);
    }
}
