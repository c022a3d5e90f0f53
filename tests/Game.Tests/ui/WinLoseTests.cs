/*
 * Checks the win and lose screens, the coins of the final score panel and the star row inside the
 * running game. Each test builds its own UiFixture with the main level loaded, fires a level
 * signal or calls a panel directly, runs frames at 60 a second, and compares the screens with the
 * storage. Record hears only signals fired after it is called, so it comes before the action under
 * test. The fixture looks up Level, Bus and Storage on each use, so after a reload they belong to
 * the new level, while components fetched earlier still belong to the old one.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Veyro;

namespace Game.Tests.Ui;

public class WinLoseTests
{
    [Fact]
    public void The_win_screen_waits_grows_its_panels_counts_and_flies_twenty_coins_into_the_counter()
    {
        // The callback changes the settings before the level loads. Half a second is 30 frames,
        // hence the range 29 to 31 below.
        using var ui = new UiFixture(visual: v => v.visualSettings.showWinUIAfter = 0.5f);
        var win = ui.Get<WinUI>();
        var panel = ui.Get<FinalScoreUI>();
        var currency = ui.Get<CurrencyUI>();
        var icon = currency.finalCurrencyTransform!;
        // The 40 is stored before the load signal, so the counter has an old amount to show after
        // the win has paid in 300.
        ui.Storage.Currency = 40;
        ui.Bus.Fire(new LevelLoadSignal());
        ui.Storage.TotalEntities = 20;
        ui.Storage.CurrentEntity = 12;
        ui.Storage.CurrentScore = 300;
        var updates = ui.Record<CurrencyUpdateSignal>();

        ui.Bus.Fire(new LevelCompleteSignal());
        // The game manager pays the score into the store at once; the counter shows the old amount until coins land.
        Assert.Equal(340, ui.Storage.Currency);
        Assert.InRange(FramesUntil(ui, () => win.view!.IsVisible), 29, 31);
        Assert.Equal("LEVEL 1 COMPLETE", win.levelText!.Value);
        Assert.True(win.victoryPnl!.Transform.LocalScale.X < 0.01f, "the victory panel grows from nothing");
        Assert.Equal("x0", panel.entityText!.Value);
        Assert.Equal("0", panel.scoreText!.Value);
        Assert.Equal(Vector3.Zero, panel.Transform.LocalScale);

        // The victory panel takes half a second, then the score panel one second.
        var victoryFrames = FramesUntil(ui, () => win.victoryPnl.Transform.LocalScale == Vector3.One);
        Assert.InRange(victoryFrames, 29, 31);
        Assert.Equal("0", panel.scoreText.Value);
        var panelFrames = FramesUntil(ui, () => panel.Transform.LocalScale == Vector3.One);
        Assert.InRange(panelFrames, 59, 61);

        // The score counts for a quarter second, the entities for half a second; then the coins go.
        ui.RunSeconds(0.27f);
        // 0.27 s runs 17 frames, just past the 15 of the score count: the coins have left but none
        // has landed, so there are no updates and the counter still reads 40. The next 15 frames
        // make 32, past the 30 of the entity count.
        Assert.Equal("300", panel.scoreText.Value);
        Assert.Equal(FinalScoreUI.MaxCoins, panel.CoinsInFlight);
        Assert.Empty(updates);
        Assert.Equal("40", currency.currencyText!.Value);
        ui.RunSeconds(0.25f);
        Assert.Equal("x12", panel.entityText.Value);

        // Takes the panel's last child as the coin to follow.
        var coin = panel.Transform.GetChild(panel.Transform.ChildCount - 1).GetComponent<RectTransform>()!;
        var last = coin.ScreenPosition;
        while (coin.IsAlive)
        {
            // The position is saved before each frame, because the coin may be gone after it. The
            // last value is therefore from just before the landing, which the 80 pixel tolerance
            // allows for.
            last = coin.ScreenPosition;
            ui.RunFrames(1);
        }
        Assert.True(Vector2.Distance(last, icon.ScreenPosition) < 80f, $"the coin ended at {last}, the icon is at {icon.ScreenPosition}");

        ui.RunSeconds(1.5f);
        Assert.Equal(0, panel.CoinsInFlight);
        // A tenth of 300 would be 30 coins, but the cap makes it twenty, and those twenty still
        // carry the counter all the way to 340.
        Assert.Equal(FinalScoreUI.MaxCoins, updates.Count);
        Assert.Equal(340, currency.Currency);
        Assert.Equal("340", currency.currencyText.Value);
        Assert.Equal(340, ui.Storage.Currency);
    }

    /// <summary>
    /// Runs a frame before each check, so the result is at least 1 even if the condition already
    /// holds. After 599 frames it returns -1, which falls outside the ranges the callers assert.
    /// </summary>
    private static int FramesUntil(UiFixture ui, Func<bool> condition)
    {
        for (var frames = 1; frames < 600; frames++)
        {
            ui.RunFrames(1);
            if (condition())
                return frames;
        }
        return -1;
    }

    /// <summary>
    /// The tenth is rounded down and then capped: 9 gives 0, 199 gives 19, and 250 would give 25
    /// but stops at 20.
    /// </summary>
    [Theory]
    [InlineData(9, 0)]
    [InlineData(10, 1)]
    [InlineData(199, 19)]
    [InlineData(250, 20)]
    [InlineData(100000, 20)]
    public void A_tenth_of_the_score_flies_as_coins_at_most_twenty_each_announced_as_it_lands(int score, int coins)
    {
        using var ui = new UiFixture();
        var panel = ui.Get<FinalScoreUI>();
        var updates = ui.Record<CurrencyUpdateSignal>();
        panel.CollectCoins(score, 10);
        Assert.Equal(coins, panel.CoinsInFlight);
        ui.RunSeconds(1.6f);
        Assert.Equal(0, panel.CoinsInFlight);
        Assert.Equal(coins, updates.Count);
    }

    [Fact]
    public void Two_final_score_panels_count_and_fly_coins_at_once_each_to_its_own_targets()
    {
        using var ui = new UiFixture();
        var first = ui.Get<FinalScoreUI>();
        // The copy runs beside the first panel under the same parent, so any count or coin list
        // shared between panels would show up as mixed numbers.
        var second = EngineObject.Instantiate(first, first.Transform.Parent);
        first.Prepare(3, 30);
        second.Prepare(5, 70);
        first.Show(null);
        second.Show(null);
        // The panel grows for 1 s, the score counts until 1.25 s and the entities until 1.5 s. At
        // 1.6 s both counts are done and the coins, 30 / 10 = 3 and 70 / 10 = 7, are still in the
        // air.
        ui.RunSeconds(1.6f);

        Assert.Equal(("x3", "30"), (first.entityText!.Value, first.scoreText!.Value));
        Assert.Equal(("x5", "70"), (second.entityText!.Value, second.scoreText!.Value));
        Assert.Equal(3, first.CoinsInFlight);
        Assert.Equal(7, second.CoinsInFlight);
    }

    [Fact]
    public void The_continue_button_goes_on_to_the_next_level()
    {
        using var ui = new UiFixture();
        var win = ui.Get<WinUI>();
        var next = ui.Record<LevelLoadNextSignal>();
        ui.Bus.Fire(new LevelCompleteSignal());
        // The extra half second lets the screen open, since the tap goes to the button's place on
        // screen and not to a handler.
        ui.RunSeconds(ui.Settings.visualSettings.showWinUIAfter + 0.5f);
        ui.Tap(win.winButton!.GameObject);
        Assert.Single(next);
        ui.WaitForCanvas();
        Assert.Equal(2, ui.Storage.CurrentLevel);
    }

    [Fact]
    public void With_instant_restart_a_failed_level_reloads_at_once_and_the_lose_screen_never_shows()
    {
        using var ui = new UiFixture(general: g => g.levelSettings.instantRestart = true);
        var before = ui.Level;
        var lose = ui.Get<LoseUI>();
        var shown = false;
        // The listener latches even a brief showing, which a look at IsVisible after the reload
        // would miss.
        lose.view!.StateChanged.AddListener(s => shown |= s == ViewState.Showing);

        ui.Bus.Fire(new LevelFailSignal());
        ui.RunFrames(1);

        Assert.NotSame(before, ui.Level);
        Assert.False(shown);
        ui.WaitForCanvas();
        Assert.Equal(1, ui.Storage.CurrentLevel);
    }

    [Fact]
    public void Without_instant_restart_the_lose_screen_shows_after_its_delay_and_retries_the_same_level()
    {
        using var ui = new UiFixture();
        // Level 4 tells a retry apart from both a fresh start at 1 and a step on to 5.
        ui.Storage.CurrentLevel = 4;
        var before = ui.Level;
        var lose = ui.Get<LoseUI>();
        var same = ui.Record<LevelLoadSameSignal>();

        ui.Bus.Fire(new LevelFailSignal());
        // 1.95 s is 117 frames and the next 0.1 s adds 6, so the two checks bracket a delay of
        // about two seconds.
        ui.RunSeconds(1.95f);
        Assert.False(lose.view!.IsVisible);
        ui.RunSeconds(0.1f);
        Assert.True(lose.view.IsVisible);
        Assert.Equal("LEVEL 4 FAIL", lose.levelCompleteText!.Value);
        // The panel starts from nothing and the view's show animation pops it to full size.
        Assert.True(lose.losePnl!.Transform.LocalScale.X < 0.5f);
        ui.RunSeconds(0.6f);
        Assert.Equal(Vector3.One, lose.losePnl.Transform.LocalScale);
        Assert.Same(before, ui.Level);

        ui.Tap(lose.loadNextButton!.GameObject);
        Assert.Single(same);
        // Tap itself runs two frames, and the reload must have happened within them.
        Assert.NotSame(before, ui.Level);
        ui.WaitForCanvas();
        Assert.Equal(4, ui.Storage.CurrentLevel);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_fall_reported_after_the_win_neither_restarts_the_level_nor_covers_the_win_screen(bool instantRestart)
    {
        using var ui = new UiFixture(general: g => g.levelSettings.instantRestart = instantRestart);
        var before = ui.Level;
        var lose = ui.Get<LoseUI>();
        var same = ui.Record<LevelLoadSameSignal>();
        // Both signals fire with no frame between them. The three seconds that follow outlast the
        // delay of the lose screen, so a late showing or reload would be caught.
        ui.Bus.Fire(new LevelCompleteSignal());
        ui.Bus.Fire(new LevelFailSignal());
        ui.RunSeconds(3f);
        Assert.Empty(same);
        Assert.Same(before, ui.Level);
        Assert.False(lose.view!.IsVisible);
        Assert.True(ui.Get<WinUI>().view!.IsVisible);
    }

    [Fact]
    public void Stars_fill_a_star_duration_apart_and_an_inactive_or_disabled_row_does_nothing()
    {
        using var ui = new UiFixture();
        var row = ui.Get<StarManager>();
        var fills = row.Stars.Cast<Star>().Select(s => s.starFill!).ToArray();
        Assert.Equal(3, fills.Length);
        Assert.All(fills, f => Assert.Equal(0f, f.FillAmount));

        // Both calls are made while the row is off, and it is switched on again before time runs,
        // so a call that was merely postponed would fill stars and fail.
        row.Enabled = false;
        row.ShowStars(3, 0.2f);
        row.Enabled = true;
        row.GameObject.SetActive(false);
        row.ShowStars(3, 0.2f);
        row.GameObject.SetActive(true);
        ui.RunSeconds(1f);
        Assert.All(fills, f => Assert.Equal(0f, f.FillAmount));

        // With 0.2 s between stars, only the first is filling at 0.1 s. At 0.25 s the second has
        // begun, and the third is never asked for.
        row.ShowStars(2, 0.2f);
        Assert.True(fills[0].FillAmount < 0.01f);
        ui.RunSeconds(0.1f);
        Assert.True(fills[0].FillAmount > 0f);
        Assert.Equal(0f, fills[1].FillAmount);
        ui.RunSeconds(0.15f);
        Assert.True(fills[1].FillAmount > 0f);
        ui.RunSeconds(1f);
        Assert.Equal(new[] { 1f, 1f, 0f }, fills.Select(f => f.FillAmount));
        // More stars than the row holds stops at its end.
        row.ShowStars(5, 0.1f);
        ui.RunSeconds(1f);
        Assert.All(fills, f => Assert.Equal(1f, f.FillAmount));
    }
}
