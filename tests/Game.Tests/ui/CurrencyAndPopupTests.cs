/*
 * Tests the currency counter, the popups, the message view and the status line by firing signals
 * on a UiFixture's bus and reading the resulting texts, alphas, scales and positions. Game time
 * moves only through RunFrames and RunSeconds, so an assertion straight after Fire checks what the
 * signal handler did at once, and one after a run checks the animation. Settings that a test wants
 * changed are passed into the fixture's constructor, before the screens are built. The popup tests
 * share the helpers Popups and Fire, the message tests share StatusLine.
 */
using System.Numerics;
using Engine;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Veyro;

namespace Game.Tests.Ui;

public class CurrencyAndPopupTests
{
    [Fact]
    public void A_coin_popup_adds_its_value_only_when_it_lands_and_without_popups_at_once()
    {
        using (var ui = new UiFixture())
        {
            var currency = ui.Get<CurrencyUI>();
            var updates = ui.Record<CurrencyUpdateSignal>();
            ui.Bus.Fire(new CurrencyAddPopupSignal { WorldPosition = new Vector3(0f, 0f, 10f), CurrencyValue = 10 });
            Assert.Equal(1, currency.CoinsInFlight);
            // Just short of the one second flight: the coin is under way, and neither storage nor
            // listeners have heard of its value.
            ui.RunSeconds(0.9f);
            Assert.Equal(0, ui.Storage.Currency);
            Assert.Empty(updates);
            // One second of flight, then the display counts up over a tenth of a second.
            ui.RunSeconds(0.3f);
            Assert.Equal(10, ui.Storage.Currency);
            Assert.Single(updates);
            Assert.Equal("10", currency.currencyText!.Value);
        }
        // With popups off there is no coin to wait for, so the value is in storage when Fire
        // returns; the frames run below are for the displayed number, which still counts up.
        using (var ui = new UiFixture(visual: v => v.visualSettings.showCurrencyPopup = false))
        {
            var currency = ui.Get<CurrencyUI>();
            var updates = ui.Record<CurrencyUpdateSignal>();
            ui.Bus.Fire(new CurrencyAddPopupSignal { WorldPosition = Vector3.Zero, CurrencyValue = 10 });
            Assert.Equal(10, ui.Storage.Currency);
            Assert.Single(updates);
            Assert.Equal(0, currency.CoinsInFlight);
            ui.RunFrames(8);
            Assert.Equal("10", currency.currencyText!.Value);
        }
    }

    [Fact]
    public void A_coin_starts_where_the_world_point_is_seen_and_a_coin_lost_in_flight_adds_nothing()
    {
        using var ui = new UiFixture(visual: v => v.visualSettings.currencyPopupEase = Ease.Linear);
        var currency = ui.Get<CurrencyUI>();
        var world = new Vector3(1f, 0.5f, 6f);
        ui.Bus.Fire(new CurrencyAddPopupSignal { WorldPosition = world, CurrencyValue = 5 });
        // The coin was added last, so it is the last child of the counter's object.
        var coin = currency.Transform.GetChild(currency.Transform.ChildCount - 1).GetComponent<RectTransform>()!;
        var seen = Camera.Main!.WorldToScreenPoint(world);
        // WorldToScreenPoint also returns a third component, which plays no part in the screen
        // position. The tolerance is half a unit, and no frame has run, so the coin has not moved
        // yet.
        Assert.True(Vector2.Distance(coin.ScreenPosition, new Vector2(seen.X, seen.Y)) < 0.5f);

        ui.RunSeconds(0.5f);
        // Reloads the level halfway through the flight. The further second runs past the moment
        // when the coin would have landed, so a late credit would show in storage.
        ui.Bus.Fire(new LevelLoadSameSignal());
        ui.WaitForCanvas();
        ui.RunSeconds(1f);
        Assert.Equal(0, ui.Storage.Currency);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_counter_hides_while_the_level_runs_unless_it_stays_in_game(bool inGame, bool visibleInRun)
    {
        using var ui = new UiFixture(visual: v => v.visualSettings.showCurrencyUiInGame = inGame,
            general: g => g.levelSettings.instantRestart = false);
        var view = ui.Get<CurrencyUI>().currencyView!;
        Assert.True(view.IsVisible);
        ui.Bus.Fire(new LevelStartSignal());
        // Gives the hide animation time to finish before the visibility is read.
        ui.RunFrames(30);
        Assert.Equal(visibleInRun, view.IsVisible);
        // No frame runs after this signal, so the counter must count as visible as soon as Fire
        // returns.
        ui.Bus.Fire(new LevelFailSignal());
        Assert.True(view.IsVisible);
        // A second run hides the counter again where the setting says so, which lets the completed
        // level be tested from the same state as the failed one.
        ui.Bus.Fire(new LevelStartSignal());
        ui.RunFrames(30);
        ui.Bus.Fire(new LevelCompleteSignal());
        Assert.True(view.IsVisible);
    }

    /// <summary>
    /// Below 1000 the number is written whole; from there it is divided and given one decimal, so
    /// 1000 becomes 1.0K and 2500000 / 1000000 becomes 2.5M.
    /// </summary>
    [Theory]
    [InlineData(999, "999")]
    [InlineData(1000, "1.0K")]
    [InlineData(2500000, "2.5M")]
    public void The_counter_writes_the_short_form(int amount, string shown)
    {
        using var ui = new UiFixture();
        ui.Storage.Currency = amount;
        // The amount went straight into storage without an update signal; the load signal makes
        // the counter show it.
        ui.Bus.Fire(new LevelLoadSignal());
        Assert.Equal(shown, ui.Get<CurrencyUI>().currencyText!.Value);
    }

    /// <summary>
    /// Text i and canvas group i form one slot, so both arrays are cut to the same length. The
    /// slice throws if the screen has fewer slots than asked for.
    /// </summary>
    private static GamePopupUI Popups(UiFixture ui, int slots)
    {
        var popups = ui.Get<GamePopupUI>();
        popups.popupTexts = popups.popupTexts[..slots];
        popups.popupCgs = popups.popupCgs[..slots];
        return popups;
    }

    private static void Fire(UiFixture ui, string message, GamePopupUI.PopupAnimation animation)
        => ui.Bus.Fire(new GamePopupSignal { WorldPosition = new Vector3(0f, 1f, 8f), Message = message, TextColor = Color.White, PopupAnimation = animation });

    [Fact]
    public void Slots_are_used_in_turn_and_the_fourth_of_three_popups_reuses_the_first()
    {
        using var ui = new UiFixture();
        var popups = Popups(ui, 3);
        // No frame runs between the popups, so all of them are still at full alpha when the slots
        // are compared.
        for (var i = 1; i <= 4; i++)
            Fire(ui, "+" + i, GamePopupUI.PopupAnimation.MoveUpAndFade);
        Assert.Equal(new[] { "+4", "+2", "+3" }, popups.popupTexts.Select(t => t.Value));
        // LastIndex is the slot to be used next, despite its name: the four popups took 0, 1, 2
        // and 0, which leaves 1.
        Assert.Equal(1, popups.LastIndex);
        Assert.All(popups.popupCgs, g => Assert.Equal(1f, g.Alpha));
    }

    [Fact]
    public void Rising_popups_travel_their_offset_and_fade_in_the_second_half()
    {
        using var ui = new UiFixture();
        var popups = Popups(ui, 3);
        Fire(ui, "+1", GamePopupUI.PopupAnimation.MoveUpAndFade);
        var rect = popups.popupTexts[0].RectTransform;
        var group = popups.popupCgs[0];
        var start = rect.ScreenPosition;
        // The fade has not begun at 0.7 s. The next run reaches 1.2 s, in the middle of it, where
        // the wide range leaves the easing open, and the last one reaches 1.55 s, after the end.
        ui.RunSeconds(0.7f);
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(Vector3.One, rect.Transform.LocalScale);
        ui.RunSeconds(0.5f);
        Assert.InRange(group.Alpha, 0.05f, 0.95f);
        ui.RunSeconds(0.35f);
        Assert.Equal(0f, group.Alpha);
        // The full offset is 300 straight up from the start position.
        Assert.True(Vector2.Distance(rect.ScreenPosition, start + new Vector2(0f, 300f)) < 0.01f);
    }

    [Fact]
    public void A_scale_pop_grows_shrinks_and_vanishes_in_its_own_slot_while_later_popups_use_others()
    {
        using var ui = new UiFixture();
        var popups = Popups(ui, 3);
        Fire(ui, "POP", GamePopupUI.PopupAnimation.ScalePop);
        var pop = popups.popupTexts[0].Transform;
        var start = popups.popupTexts[0].RectTransform.ScreenPosition;
        // The popup begins at zero size within Fire, so it cannot flash at full size for a frame.
        Assert.Equal(Vector3.Zero, pop.LocalScale);
        // Fired while the pop is still running, to show that a newer popup takes slot 1 and leaves
        // the animation in slot 0 alone.
        Fire(ui, "+1", GamePopupUI.PopupAnimation.MoveUpAndFade);
        var scales = new List<float>();
        // At 60 frames a second, index 44 is the 45th frame, or 0.75 s, the peak. Index 30 falls
        // in the growth and index 60 in the shrinking, and 92 frames make about 1.53 s, just past
        // the end.
        for (var i = 0; i < 92; i++)
        {
            ui.RunFrames(1);
            scales.Add(pop.LocalScale.X);
            if (i == 44)
                Assert.Equal(1f, popups.popupCgs[0].Alpha);
        }
        // Grows to full size by three quarters of a second, then shrinks away by a second and a half.
        Assert.Equal(1f, scales[44]);
        Assert.True(scales[30] < 1f && scales[60] < 1f);
        Assert.Equal(Vector3.Zero, pop.LocalScale);
        Assert.Equal(0f, popups.popupCgs[0].Alpha);
        // This motion changes size and alpha but not position.
        Assert.Equal(start, popups.popupTexts[0].RectTransform.ScreenPosition);
        Assert.Equal("+1", popups.popupTexts[1].Value);

        // The slot is reused later by a rising popup, which shows at full size.
        Fire(ui, "A", GamePopupUI.PopupAnimation.MoveUpAndFade);
        // POP and +1 took slots 0 and 1 and A takes 2, so B comes round to slot 0. The pop left
        // that slot at zero scale, and unless the scale is reset B would be invisible.
        Fire(ui, "B", GamePopupUI.PopupAnimation.MoveUpAndFade);
        Assert.Equal("B", popups.popupTexts[0].Value);
        Assert.Equal(Vector3.One, pop.LocalScale);
    }

    [Fact]
    public void A_grow_and_fade_popup_jumps_half_its_offset_grows_and_fades()
    {
        using var ui = new UiFixture();
        var popups = Popups(ui, 3);
        Fire(ui, "x2", GamePopupUI.PopupAnimation.ScaleUpDownAndFade);
        var rect = popups.popupTexts[0].RectTransform;
        var seen = Camera.Main!.WorldToScreenPoint(new Vector3(0f, 1f, 8f));
        // The jump is 150, half of the 300 that a rising popup travels, and it happens within
        // Fire.
        Assert.True(Vector2.Distance(rect.ScreenPosition, new Vector2(seen.X, seen.Y + 150f)) < 0.01f);
        Assert.Equal(Vector3.Zero, rect.Transform.LocalScale);
        // Each run is a little longer than 0.75 s, so the growth and then the fade are over when
        // they are checked.
        ui.RunSeconds(0.76f);
        Assert.Equal(Vector3.One, rect.Transform.LocalScale);
        ui.RunSeconds(0.76f);
        Assert.Equal(0f, popups.popupCgs[0].Alpha);
    }

    [Fact]
    public void Unknown_motions_stay_put_and_popups_switched_off_neither_show_nor_advance()
    {
        using (var ui = new UiFixture())
        {
            var popups = Popups(ui, 3);
            // C# allows this cast even if no member has the value 7. The popup still shows and
            // uses up its slot, but nothing moves or fades it, so its alpha is 1 after two
            // seconds.
            Fire(ui, "?", (GamePopupUI.PopupAnimation)7);
            ui.RunSeconds(2f);
            Assert.Equal(1f, popups.popupCgs[0].Alpha);
            Assert.Equal(1, popups.LastIndex);
        }
        using (var ui = new UiFixture(visual: v => v.visualSettings.showPopup = false))
        {
            var popups = Popups(ui, 3);
            Fire(ui, "+1", GamePopupUI.PopupAnimation.MoveUpAndFade);
            // A suppressed popup must not use up a slot, or the order would shift for the next
            // one.
            Assert.Equal(0, popups.LastIndex);
            Assert.All(popups.popupCgs, g => Assert.Equal(0f, g.Alpha));
        }
        using (var ui = new UiFixture())
        {
            var popups = ui.Get<GamePopupUI>();
            // With no slot to write to, Fire must end in a single warning and not in an exception.
            popups.popupTexts = Array.Empty<Text>();
            Fire(ui, "+1", GamePopupUI.PopupAnimation.MoveUpAndFade);
            Assert.Single(ui.Test.Log.Lines(Engine.Diagnostics.LogLevel.Warning), l => l.Contains("popup"));
        }
    }

    // The level's canvas leaves the status line off (it only repeated the message); a screen that
    // wants one builds it onto its canvas.
    private static CountdownUI StatusLine(UiFixture ui)
    {
        Assert.Null(ui.Canvas.GetComponentInChildren<CountdownUI>(includeInactive: true));
        // Only this helper adds the status line, and it first asserts that the canvas has none.
        var status = Content.Ui.OverlayScreens.Status(ui.Canvas.Transform);
        // Built on a live canvas it wakes shown; on the canvas's template it would wake hidden.
        status.statusView!.Hide(instant: true);
        // Lets the new component start before a test fires its first message.
        ui.RunFrames(1);
        return status;
    }

    [Fact]
    public void A_second_message_replaces_the_text_and_the_view_still_hides_two_seconds_after_the_first()
    {
        using var ui = new UiFixture();
        var message = ui.Get<GameMessageUI>();
        var status = StatusLine(ui);
        ui.Bus.Fire(new GameMessageSignal { Message = "Well Played!", TextColor = Color.White });
        Assert.True(message.view!.IsVisible);
        // AutoHide is off while the message is up and on again once it has hidden, as checked
        // further down.
        Assert.False(message.view.AutoHide);
        ui.RunSeconds(1f);
        ui.Bus.Fire(new GameMessageSignal { Message = "Perfect!", TextColor = Color.Yellow });
        Assert.Equal("Perfect!", message.message!.Value);
        Assert.Equal(Color.Yellow, message.message.Color);
        // This is 2.02 s after the first message but 1.02 s after the second, so a timer restarted
        // by the second would still keep the view open.
        ui.RunSeconds(1.02f);
        Assert.False(message.view.IsVisible);
        Assert.True(message.view.AutoHide);
        // The status line replays with every message and stays.
        Assert.Equal("Perfect!", status.statusText!.Value);
        ui.RunSeconds(3f);
        // Five seconds after the first message the status line is still up, as it has no hide
        // timer.
        Assert.Equal(ViewState.Shown, status.statusView!.State);
    }

    [Fact]
    public void With_messages_off_only_the_status_line_shows_them_and_it_replays_its_animation()
    {
        using var ui = new UiFixture(visual: v => v.visualSettings.showMessage = false);
        var message = ui.Get<GameMessageUI>();
        var status = StatusLine(ui);
        var states = new List<ViewState>();
        // Attached after StatusLine has hidden the view, so that first hide is not in the recorded
        // list.
        status.statusView!.StateChanged.AddListener(states.Add);
        ui.Bus.Fire(new GameMessageSignal { Message = "3" });
        ui.RunSeconds(0.5f);
        ui.Bus.Fire(new GameMessageSignal { Message = "2" });

        Assert.False(message.view!.IsVisible);
        Assert.Equal("2", status.statusText!.Value);
        // The first message gives Showing and, within the half second, Shown. The second hides and
        // shows the view again inside Fire, and as no frame follows, the list stops at Showing.
        Assert.Equal(new[] { ViewState.Showing, ViewState.Shown, ViewState.Hiding, ViewState.Hidden, ViewState.Showing }, states);
    }

    [Fact]
    public void Gems_gained_in_the_level_rise_as_popups_and_the_finish_line_announces_the_bonus()
    {
        using var ui = new UiFixture();
        var popups = ui.Get<GamePopupUI>();
        var message = ui.Get<GameMessageUI>();
        // The level's own gem signal is turned into a popup signal on the way, so no test code
        // fires the "+1" itself.
        ui.Bus.Fire(new GameSignals.GemGainedSignal { Position = new Vector3(0.5f, 1f, 6f) });
        Assert.Equal("+1", popups.popupTexts[0].Value);
        Assert.Equal(1f, popups.popupCgs[0].Alpha);
        // Crossing the line must set both the text and the visibility at once, as no frame runs
        // before the checks.
        ui.Bus.Fire(new CrossedWinSignal());
        Assert.Equal("BONUS!", message.message!.Value);
        Assert.True(message.view!.IsVisible);
    }
}
