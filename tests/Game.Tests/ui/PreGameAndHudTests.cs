/*
 * Checks the views around a level's start and the HUD during play: captions, progress bar, score
 * count, entity counter, shop badge, loading view, tutorial and fonts. Each test opens a
 * UiFixture, then fires signals on its bus or writes to its Storage, and the views answer to both.
 * Texts, enabled flags and view states are often checked straight after the change, while
 * animations are given a number of frames first. Those frame counts are tied to the animation
 * lengths, so changing a duration means changing the counts too.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Veyro;

namespace Game.Tests.Ui;

public class PreGameAndHudTests
{
    [Fact]
    public void Level_one_shows_its_caption_before_the_start_and_one_and_two_on_the_bar_after()
    {
        using var ui = new UiFixture();
        var game = ui.Get<GameUI>();
        Assert.Equal("LEVEL 1", ui.Get<PreGameUI>().levelText!.Value);
        Assert.False(game.gameView!.IsVisible);
        // Puts the bar at a value other than zero, so that the reset at the start can be seen.
        game.progressor!.Value = 0.7f;

        ui.Bus.Fire(new LevelStartSignal());
        Assert.Equal(0f, game.progressor.Value);
        ui.RunFrames(30);

        Assert.Equal("1", game.currentLevel!.Value);
        Assert.Equal("2", game.nextLevel!.Value);
        Assert.Equal(ViewState.Shown, game.gameView.State);
        Assert.Equal(ViewState.Hidden, ui.Get<PreGameUI>().view!.State);
        ui.Bus.Fire(new ProgressUpdateSignal { Progress = 0.4f });
        Assert.Equal(0.4f, game.progressor.Value);
    }

    [Fact]
    public void A_start_by_another_source_hides_the_pre_game_views_once_and_a_later_button_press_does_nothing()
    {
        using var ui = new UiFixture();
        var preGame = ui.Get<PreGameUI>();
        var starts = ui.Record<LevelStartSignal>();
        var hides = 0;
        // Counts the moves into Hiding, since looking only at the final state could not tell one
        // hide from two.
        preGame.view!.StateChanged.AddListener(state => hides += state == ViewState.Hiding ? 1 : 0);

        ui.Bus.Fire(new LevelStartSignal());
        ui.Bus.Fire(new LevelStartSignal());
        preGame.StartGame();
        preGame.startButton!.Click();

        // Both recorded signals are the ones fired by this test; neither StartGame nor the button
        // has added a third.
        Assert.Equal(2, starts.Count);
        Assert.Equal(1, hides);
        Assert.True(preGame.LevelStarted);
    }

    [Fact]
    public void Pressing_start_twice_fires_the_start_once()
    {
        using var ui = new UiFixture();
        var starts = ui.Record<LevelStartSignal>();
        var button = ui.Get<PreGameUI>().startButton!;
        button.Click();
        button.Click();
        Assert.Single(starts);
    }

    [Fact]
    public void The_win_hides_the_hud_and_a_failure_leaves_it()
    {
        // Instant restart is off so that the failed level and its HUD are still there to be looked
        // at.
        using var ui = new UiFixture(general: g => g.levelSettings.instantRestart = false);
        var view = ui.Get<GameUI>().gameView!;
        ui.Bus.Fire(new LevelStartSignal());
        ui.RunFrames(30);
        ui.Bus.Fire(new LevelFailSignal());
        ui.RunFrames(30);
        Assert.Equal(ViewState.Shown, view.State);
        // The same view, still shown after the failure, must now go; this proves the signal
        // matters and not the time passed.
        ui.Bus.Fire(new LevelCompleteSignal());
        ui.RunFrames(30);
        Assert.Equal(ViewState.Hidden, view.State);
    }

    [Fact]
    public void Two_score_updates_within_the_count_end_on_the_newer_score_and_every_step_lies_between()
    {
        using var ui = new UiFixture();
        var game = ui.Get<GameUI>();
        ui.Storage.CurrentScore = 40;
        // Stops partway through the count towards 40, so the second score arrives while the first
        // is still being counted.
        ui.RunFrames(6);
        ui.Storage.CurrentScore = 100;
        var seen = new List<int>();
        for (var i = 0; i < 20; i++)
        {
            ui.RunFrames(1);
            // Samples the displayed score after each frame, to catch a jump or an overshoot that
            // the final value would hide.
            seen.Add(game.Score);
        }
        Assert.Equal(100, game.Score);
        Assert.Equal("100", game.scoreText!.Value);
        Assert.All(seen, v => Assert.InRange(v, 0, 100));
        // A value strictly between 40 and 100 proves that the score counts up to the new target
        // and does not jump to it.
        Assert.Contains(seen, v => v > 40 && v < 100);
    }

    [Fact]
    public void The_entity_counter_pulses_on_gains_follows_falls_and_turns_into_a_tick_at_the_total()
    {
        using var ui = new UiFixture();
        var game = ui.Get<GameUI>();
        ui.Storage.TotalEntities = 3;
        ui.Bus.Fire(new LevelStartSignal());
        Assert.Equal("0/3", game.entityText!.Value);
        Assert.True(game.entityText.Enabled);
        Assert.False(game.entityTickImg!.Enabled);

        ui.Storage.CurrentEntity = 1;
        // Out to scale 2 over a quarter second, easing in: near the top after 14 frames.
        ui.RunFrames(14);
        Assert.True(game.entityImg!.Transform.LocalScale.X > 1.5f, "the counter pulses on a gain");
        // Together with the 14 frames before, this is long enough for the counter to go out and
        // come back to exactly 1.
        ui.RunFrames(30);
        Assert.Equal(Vector3.One, game.entityImg.Transform.LocalScale);

        ui.Storage.CurrentEntity = 0;
        // Seven frames would be in the middle of a pulse, so a scale of exactly 1 shows that a
        // fall starts none, while the text still follows it.
        ui.RunFrames(7);
        Assert.Equal(Vector3.One, game.entityImg.Transform.LocalScale);
        Assert.Equal("0/3", game.entityText.Value);

        // The switch from text to tick is checked without running a frame, so it cannot wait for
        // the pulse to end.
        ui.Storage.CurrentEntity = 3;
        Assert.False(game.entityText.Enabled);
        Assert.True(game.entityTickImg.Enabled);
        // Falling back keeps the tick; a rise below the total still pulses.
        ui.Storage.CurrentEntity = 1;
        ui.RunFrames(40);
        ui.Storage.CurrentEntity = 2;
        ui.RunFrames(14);
        Assert.False(game.entityText.Enabled);
        Assert.True(game.entityTickImg.Enabled);
        Assert.True(game.entityImg.Transform.LocalScale.X > 1.5f);
    }

    [Fact]
    public void A_total_counted_after_an_early_draw_brings_the_text_back_and_the_tick_waits_for_the_new_total()
    {
        using var ui = new UiFixture();
        var game = ui.Get<GameUI>();
        // Drawn while the level has no total yet: 0 of 0 is "all done".
        ui.Storage.TotalEntities = 0;
        ui.Storage.CurrentEntity = 0;
        Assert.True(game.entityTickImg!.Enabled);

        // Raising the total from 0 to 5 turns a finished count into an unfinished one, so the tick
        // has to give way to the text again.
        ui.Storage.TotalEntities = 5;
        Assert.Equal("0/5", game.entityText!.Value);
        Assert.True(game.entityText.Enabled);
        Assert.False(game.entityTickImg.Enabled);
        ui.Bus.Fire(new LevelStartSignal());
        // One short of the total, to show that the tick waits for 5 and not for the earlier total.
        ui.Storage.CurrentEntity = 4;
        Assert.Equal("4/5", game.entityText.Value);
        Assert.False(game.entityTickImg.Enabled);
        ui.Storage.CurrentEntity = 5;
        Assert.False(game.entityText.Enabled);
        Assert.True(game.entityTickImg.Enabled);
    }

    [Fact]
    public void A_level_with_no_entities_shows_the_tick_from_the_start()
    {
        using var ui = new UiFixture();
        var game = ui.Get<GameUI>();
        // The shipped level has characters; this one holds none.
        ui.Storage.TotalEntities = 0;
        // No entity is ever gained here, so the tick has to come from the total alone.
        ui.Bus.Fire(new LevelStartSignal());
        Assert.False(game.entityText!.Enabled);
        Assert.True(game.entityTickImg!.Enabled);
    }

    /// <summary>
    /// Only a stored 1 counts as an available item; 0, 2 and a missing key all leave the badge off.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(null, false)]
    public void The_shop_badge_pulses_only_when_the_shop_has_an_item(int? stored, bool pulsing)
    {
        using var ui = new UiFixture();
        // For the null row nothing is written, so the key stays as the fixture left it.
        if (stored is { } value)
            Application.Preferences.SetInt(PreGameExtendedUI.ItemAvailableKey, value);
        var extended = ui.Get<PreGameExtendedUI>();
        // Called after the preference is written, because this is where the badge is decided.
        extended.LoadPreGame(1f);
        var badge = extended.shopNotificationImg!;
        var scales = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            ui.RunFrames(1);
            // scales[29] therefore holds the size after 30 frames and scales[59] the size after
            // 60.
            scales.Add(badge.Transform.LocalScale.X);
        }

        Assert.Equal(pulsing, badge.Enabled);
        if (pulsing)
        {
            // The peak is 1.2; the range allows for a frame that lands just beside it and for
            // float rounding.
            Assert.InRange(scales.Max(), 1.19f, 1.2001f);
            // Half a second out, half a second back: at 30 frames it is near the top, at 60 back near 1.
            Assert.InRange(scales[29], 1.19f, 1.2001f);
            Assert.InRange(scales[59], 0.999f, 1.01f);
        }
        else
        {
            // Each sample must be exactly 1, so even a hidden badge may not be scaled.
            Assert.All(scales, s => Assert.Equal(1f, s));
        }
    }

    [Fact]
    public void The_loading_view_shows_only_when_asked_and_hides_at_the_start()
    {
        using (var ui = new UiFixture())
        {
            var load = ui.Get<LoadUI>();
            Assert.False(load.view!.IsVisible);
            // Called directly on a view that was never shown: hiding it again must leave it Hidden
            // and not start a hide animation.
            load.HideView(new LevelStartSignal());
            Assert.Equal(ViewState.Hidden, load.view.State);
        }
        // The setting is passed to the fixture because it has to be in place before the interface
        // is built.
        using (var ui = new UiFixture(visual: v => v.visualSettings.showLoadingUI = true))
        {
            var load = ui.Get<LoadUI>();
            Assert.Equal(ViewState.Shown, load.view!.State);
            ui.Bus.Fire(new LevelStartSignal());
            ui.RunFrames(30);
            Assert.Equal(ViewState.Hidden, load.view.State);
        }
    }

    [Fact]
    public void The_tutorial_hides_at_the_start_and_the_swipe_tutorial_vanishes_at_once_when_the_level_ends()
    {
        using var ui = new UiFixture();
        var tutorial = ui.Get<TutorialUI>().view!;
        Assert.True(tutorial.IsVisible);
        ui.Bus.Fire(new LevelStartSignal());
        // Read before any frame runs: the start begins an animated hide, in contrast to the
        // level's end below.
        Assert.Equal(ViewState.Hiding, tutorial.State);

        // Brought back in full, so that the failure has something to hide.
        tutorial.Show(instant: true);
        ui.Bus.Fire(new LevelFailSignal());
        // Hidden with no frame in between means the failure skips the Hiding stage.
        Assert.Equal(ViewState.Hidden, tutorial.State);
    }

    [Fact]
    public void The_font_setter_sets_a_bundled_face_on_every_active_text()
    {
        using var ui = new UiFixture();
        var global = EngineObject.FindObjectOfType<GlobalUI>()!;
        // The odd casing is deliberate: the name has to be matched without regard to case and lead
        // to the shared FontAsset.Sans, which the next check compares by reference.
        var lato = FontAsset.Named("lato-bold.TTF");
        global.SetFont(lato);
        Assert.All(ui.Canvas.GetComponentsInChildren<Text>(), t => Assert.Same(FontAsset.Sans, t.Font));
        // A name with a path in it is refused, and so is one whose extension is not a font's.
        Assert.Throws<ArgumentException>(() => FontAsset.Named("../secret.ttf"));
        Assert.Throws<ArgumentException>(() => FontAsset.Named("Lato-Bold.png"));
        // A plain font file name passes and is kept as written.
        Assert.Equal("Rounded.otf", FontAsset.Named("Rounded.otf").FileName);
    }
}
