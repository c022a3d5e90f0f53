/*
 * Follows a level's result from the win screen into the level select panel and back into a replay.
 * Stars earned by a run are stored through LevelStars in the preferences, and the panel reads them
 * together with the stored current level to decide which tiles are open. The tests set those
 * stored values first, then drive the interface by signals and taps and run enough time for its
 * animations. Tiles are indexed from zero, so tiles[2] stands for level 3.
 */
using Content.Ui;
using Engine;
using Engine.UI;
using Veyro;

namespace Game.Tests.Ui;

public class LevelSelectTests
{
    /// <summary>
    /// With a top score of 100 and 6 entities, the last two rows differ only in the entities: at
    /// score 80, five of six give two stars and all six give three.
    /// </summary>
    [Theory]
    [InlineData(20, 6, 1)]
    [InlineData(50, 6, 2)]
    [InlineData(80, 5, 2)]
    [InlineData(80, 6, 3)]
    public void The_win_screen_fills_the_stars_the_run_earned_and_the_level_keeps_them(int score, int sliced, int earned)
    {
        using var ui = new UiFixture(visual: v => v.visualSettings.showWinUIAfter = 0f);
        // Clears any stored best for level 1, so the value read back at the end comes from this
        // run.
        ui.Test.Preferences.DeleteKey(LevelStars.Key(1));
        EngineObject.FindObjectOfType<LevelRating>()!.topScore = 100;
        ui.Storage.TotalEntities = 6;
        ui.Storage.CurrentEntity = sliced;
        ui.Storage.CurrentScore = score;
        var fills = ui.Get<StarManager>().Stars.Cast<Star>().Select(s => s.starFill!).ToArray();

        ui.Bus.Fire(new LevelCompleteSignal());
        // Long enough for the stars to finish filling; the fill amounts are compared with exactly
        // 1 and 0.
        ui.RunSeconds(3f);

        // For two earned stars the expected fills are 1, 1, 0, so the order is checked as well as
        // the number.
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i < earned ? 1f : 0f), fills.Select(f => f.FillAmount));
        Assert.Equal(earned, new LevelStars(ui.Test.Preferences).Best(1));
        Assert.Equal("x" + sliced, ui.Get<FinalScoreUI>().entityText!.Value);
    }

    [Fact]
    public void The_win_moment_plays_before_the_panel_covers_it()
    {
        using var ui = new UiFixture();
        var win = ui.Get<WinUI>();
        var delay = ui.Settings.visualSettings.showWinUIAfter;
        Assert.InRange(delay, 1f, 2.5f);
        ui.Bus.Fire(new LevelStartSignal());
        ui.RunFrames(30);
        ui.Bus.Fire(new LevelCompleteSignal());
        // The HUD goes at once; the win screen waits out the win moment.
        ui.RunSeconds(delay - 0.1f);
        Assert.Equal(ViewState.Hidden, ui.Get<GameUI>().gameView!.State);
        Assert.False(win.view!.IsVisible);
        // Moves from 0.1 seconds before the delay to 0.1 seconds after it, so the panel has to
        // appear close to the configured time.
        ui.RunSeconds(0.2f);
        Assert.True(win.view.IsVisible);
    }

    [Fact]
    public void The_panel_shows_reached_levels_with_their_stars_locks_the_rest_and_keeps_presses_off_the_level()
    {
        using var ui = new UiFixture();
        ui.Storage.CurrentLevel = 4;
        ui.Test.Preferences.SetInt(LevelStars.Key(2), 3);
        // Level 9 lies beyond the stored level 4 but has a star.
        ui.Test.Preferences.SetInt(LevelStars.Key(9), 1);
        var starts = ui.Record<LevelStartSignal>();
        var level = ui.Level;
        var panel = ui.Get<LevelSelectPanel>();
        Assert.False(panel.IsOpen);

        ui.Tap(ui.Find("LevelsButton"));
        ui.RunSeconds(0.4f);
        Assert.Equal(ViewState.Shown, panel.view!.State);
        Assert.Equal(12, panel.tiles.Length);
        var open = panel.tiles.Where(t => t.Open).Select(t => t.level);
        // Levels 1 to 4 are open because they have been reached, 9 because of its star; 5 to 8
        // stay locked in between.
        Assert.Equal(new[] { 1, 2, 3, 4, 9 }, open);
        Assert.All(panel.tiles[1].stars, s => Assert.Equal(Engine.Mathematics.Color.White, s.Color));
        Assert.Equal(LevelTile.EmptyStar, panel.tiles[0].stars[0].Color);
        // Index 3 is level 4, the stored current level, which is marked by the accent colour.
        Assert.Equal(UiKit.Accent, panel.tiles[3].face!.Color);
        Assert.True(panel.tiles[5].lockIcon!.Enabled);
        Assert.False(panel.tiles[5].number!.Enabled);

        // A locked tile, the card and the backdrop take the press: nothing loads, the level does not start.
        ui.Tap(panel.tiles[5].GameObject);
        ui.Tap(panel.GetComponentsInChildren<Text>().First(t => t.Value == "LEVELS").GameObject);
        ui.Tap(new System.Numerics.Vector2(20f, 20f));
        ui.RunFrames(3);
        Assert.Empty(starts);
        // The same scene object means that no press has loaded a level.
        Assert.Same(level, ui.Level);
        Assert.True(panel.IsOpen);

        ui.Tap(panel.closeButton!.GameObject);
        ui.RunSeconds(0.4f);
        Assert.Equal(ViewState.Hidden, panel.view.State);
        Assert.Empty(starts);
        // The start key behind an open panel starts the level and takes the panel away.
        panel.Open();
        ui.Bus.Fire(new LevelStartSignal());
        // Checked without running a frame, so the panel must close at once here and not fade out
        // as it may after the close button.
        Assert.Equal(ViewState.Hidden, panel.view.State);
    }

    [Fact]
    public void A_replay_shows_its_level_everywhere_and_continue_goes_back_to_the_stored_level()
    {
        using var ui = new UiFixture(visual: v => v.visualSettings.showWinUIAfter = 0f);
        ui.Storage.CurrentLevel = 5;
        ui.Tap(ui.Find("LevelsButton"));
        ui.RunSeconds(0.4f);
        ui.Tap(ui.Get<LevelSelectPanel>().tiles[2].GameObject);
        ui.WaitForCanvas();

        // Level 3 has build index 3, so the replay really loaded another scene and did not only
        // change the caption.
        Assert.Equal(3, ui.Level.BuildIndex);
        var preGame = ui.Get<PreGameUI>();
        Assert.Equal("LEVEL 3", preGame.levelText!.Value);
        Assert.True(preGame.replayText!.Enabled);
        Assert.Equal("REPLAY (YOUR LEVEL: 5)", preGame.replayText.Value);
        ui.Tap(preGame.startButton!.GameObject);
        // During a replay the bar counts from the replayed level, 3 to 4, not from the stored 5.
        Assert.Equal(("3", "4"), (ui.Get<GameUI>().currentLevel!.Value, ui.Get<GameUI>().nextLevel!.Value));

        ui.Bus.Fire(new LevelCompleteSignal());
        ui.RunSeconds(0.5f);
        var win = ui.Get<WinUI>();
        Assert.Equal("LEVEL 3 COMPLETE", win.levelText!.Value);
        ui.Tap(win.winButton!.GameObject);
        ui.WaitForCanvas();

        Assert.Equal(5, ui.Level.BuildIndex);
        // Winning a replay must not move progress: the stored level is still 5, and CONTINUE leads
        // there rather than to level 4.
        Assert.Equal(5, ui.Storage.CurrentLevel);
        // Zero means that no replay is active any more.
        Assert.Equal(0, LevelReplay.Of(ui.Test.Host).Level);
        Assert.False(ui.Get<PreGameUI>().replayText!.Enabled);
        Assert.Equal("LEVEL 5", ui.Get<PreGameUI>().levelText!.Value);
    }
}
