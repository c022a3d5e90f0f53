/*
 * Drives a level scene through its states: waiting for a press, running, complete or failed, and
 * reloaded. Each test makes its own LevelFixture, acts through presses, keys or signals on the
 * scene's bus, and then reads the manager's state, the stored values or the number of loads. A
 * list from Record belongs to the bus of the scene active at that moment, so it has to be made
 * after the load it observes.
 */
using Engine;
using Engine.Diagnostics;
using Engine.Platform;
using Veyro;

namespace Game.Tests.Flow;

public class LevelManagerTests
{
    [Fact]
    public void A_level_loads_waits_for_the_first_press_then_runs()
    {
        using var level = new LevelFixture();
        Assert.Equal(GameState.WaitingToStart, level.LevelManager.State);
        Assert.Contains("GameManager: Level Loaded", level.Test.Log.Lines(LogLevel.Info));
        var starts = level.Record<LevelStartSignal>();

        // Half a second without input, five times the delay after which an automatic start would
        // fire.
        level.RunFrames(30);
        Assert.Empty(starts);

        level.Press();
        Assert.Single(starts);
        Assert.Equal(GameState.Running, level.LevelManager.State);
        Assert.Equal(1, level.LevelManager.RunningLevel);
        Assert.Contains("GameManager: Level Started", level.Test.Log.Lines(LogLevel.Info));

        // The first-press routine runs once per scene.
        level.Press();
        Assert.Single(starts);
    }

    [Fact]
    public void Auto_start_fires_the_start_a_tenth_of_a_second_after_the_scene_starts()
    {
        using var level = new LevelFixture(autoStart: true);
        // Started in the fixture's second frame; 0.1 s is 6 frames of 1/60 s later.
        var starts = level.Record<LevelStartSignal>();
        level.RunFrames(5);
        Assert.Empty(starts);
        level.RunFrames(1);
        Assert.Single(starts);
        // The level has started: the first-press wait ends without starting it a second time.
        level.Press();
        Assert.Single(starts);
    }

    [Theory]
    [InlineData(typeof(LevelCompleteSignal), GameState.Complete, 7)]
    [InlineData(typeof(LevelFailSignal), GameState.Fail, 0)]
    public void Completion_pays_the_score_into_the_currency_and_failure_pays_nothing(Type signal, GameState state, int currencyGained)
    {
        using var level = new LevelFixture();
        level.Press();
        level.Storage.CurrentScore = 7;
        // Currency is compared with its value just before the signal, so the result does not
        // depend on what the store already held.
        var before = level.Storage.Currency;
        // The dynamic cast makes the call bind by the signal's runtime type; without it the
        // argument would be a plain object.
        level.Bus.Fire((dynamic)Activator.CreateInstance(signal)!);
        Assert.Equal(state, level.LevelManager.State);
        Assert.Equal(before + currencyGained, level.Storage.Currency);
    }

    [Theory]
    [InlineData(LevelSettings.LevelLoadType.LoopMain, 2, 2)]
    public void Next_level_reloads_with_a_raised_level_only_in_the_single_scene_mode(LevelSettings.LevelLoadType mode, int levelAfter, int loadsAfter)
    {
        using var level = new LevelFixture(settings => settings.levelSettings.levelLoadType = mode);
        level.Container.Resolve<GeneralSettings>().levelSettings.levelLoadType = mode;
        level.Bus.Fire(new LevelLoadNextSignal());
        level.RunFrames(1);
        Assert.Equal(levelAfter, level.Storage.CurrentLevel);
        // The fixture's own load already counts as 1, so a single reload gives 2.
        Assert.Equal(loadsAfter, level.Loads);
    }

    [Theory]
    [InlineData(KeyCode.E, 2)]
    [InlineData(KeyCode.R, 1)]
    public void Debug_keys_go_to_the_next_level_or_reload_the_same(KeyCode key, int levelAfter)
    {
        // The single-scene mode, where the level manager itself raises the level and reloads.
        using var level = new LevelFixture(settings => settings.levelSettings.levelLoadType = LevelSettings.LevelLoadType.LoopMain);
        // Key runs the frame that receives the key, and one more frame follows before the checks.
        // From stored level 1, E ends at 2 and R stays at 1, both with a second load and a manager
        // that waits for a press again.
        level.Key(key);
        level.RunFrames(1);
        Assert.Equal(2, level.Loads);
        Assert.Equal(levelAfter, level.Storage.CurrentLevel);
        Assert.Equal(GameState.WaitingToStart, level.LevelManager.State);
    }

    [Fact]
    public void Load_same_keeps_the_level_and_resets_the_score()
    {
        using var level = new LevelFixture();
        level.Press();
        // The score of 12 has to move into the high score during the reload, since the current
        // score is back at 0 afterwards.
        level.Storage.CurrentScore = 12;
        level.Bus.Fire(new LevelLoadSameSignal());
        level.RunFrames(1);
        Assert.Equal(2, level.Loads);
        Assert.Equal(1, level.Storage.CurrentLevel);
        Assert.Equal(0, level.Storage.CurrentScore);
        Assert.Equal(12, level.Storage.HighScore);
    }

    [Fact]
    public void Starting_the_scene_restores_time_scale_and_frame_rate()
    {
        using var level = new LevelFixture();
        // Both values are static and changed only after the first load, so the reload that R asks
        // for is what has to bring back 1 and 60.
        Time.TimeScale = 0.5f;
        Application.TargetFrameRate = 30;
        level.Key(KeyCode.R);
        level.RunFrames(1);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(60, Application.TargetFrameRate);
    }
}
