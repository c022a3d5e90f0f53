/*
 * Checks how the interface scene joins a level: loaded once per level, its canvas moved into that
 * level and driven by that level's services. Most tests start from a UiFixture with a running
 * level; two use a bare TestHost with GameBuild registered, to load a level with the interface
 * switched off or the interface scene with no level at all. The remaining tests press buttons, tap
 * the screen or reload the level and count LevelStartSignal, because a start must happen once
 * whichever input comes first. Scene loads take frames to finish, so the tests run frames or call
 * WaitForCanvas before looking at the result.
 */
using Content;
using Content.Scenes;
using Engine;
using Engine.Scenes;
using Engine.UI;
using Veyro;

namespace Game.Tests.Ui;

public class InterfaceSceneTests
{
    /// <summary>
    /// Counts root objects only, by name; a canvas left behind in another scene or nested under
    /// another object does not count.
    /// </summary>
    private static int Canvases(Scene level) => level.RootObjects.Count(o => o.Name == UiFixture.MainCanvasName);

    [Fact]
    public void Every_level_brings_the_interface_scene_in_and_gets_one_canvas_filled_from_its_own_services()
    {
        using var ui = new UiFixture();
        var interfaceScene = SceneManager.GetSceneByName(UiSceneBuilder.SceneName);

        Assert.NotNull(interfaceScene);
        // The parent link is what gives the interface the level's services instead of its own.
        Assert.Same(ui.Level, interfaceScene!.Context.ParentScene);
        Assert.Equal(1, Canvases(ui.Level));
        // The copy lives in the level, and the level's store drives it.
        Assert.Equal("LEVEL 1", ui.Get<PreGameUI>().levelText!.Value);
        ui.Storage.CurrentLevel = 6;
        // The caption follows the load signal, so the new stored level is announced again before
        // the text is read.
        ui.Bus.Fire(new LevelLoadSignal());
        Assert.Equal("LEVEL 6", ui.Get<PreGameUI>().levelText!.Value);

        // The next level unloads both and brings a fresh pair.
        ui.Bus.Fire(new LevelLoadNextSignal());
        ui.WaitForCanvas();
        Assert.Equal(1, Canvases(ui.Level));
        Assert.Equal(1, SceneManager.ActiveScene.Host.Scenes.LoadedScenes.Count(s => s.Name == UiSceneBuilder.SceneName));
        // The stored level was set to 6 above, and the next-level signal moves it on to 7.
        Assert.Equal("LEVEL 7", ui.Get<PreGameUI>().levelText!.Value);
    }

    [Fact]
    public void The_restart_button_and_the_level_together_load_the_interface_once()
    {
        using var ui = new UiFixture();
        var restart = new GameObject("Restart");
        restart.AddComponent<Button>();
        restart.AddComponent<RestartButton>();
        // The interface is removed first, so that the click has to bring it back and the count
        // below cannot be met by the copy already there.
        SceneManager.UnloadSceneAsync(SceneManager.GetSceneByName(UiSceneBuilder.SceneName)!);
        ui.RunFrames(1);

        restart.GetComponent<Button>()!.Click();
        ui.WaitForCanvas();
        // A second, unwanted load would need some frames to show up, so the count waits a little
        // longer than the first canvas.
        ui.RunFrames(5);

        Assert.Equal(1, ui.Test.Host.Scenes.LoadedScenes.Count(s => s.Name == UiSceneBuilder.SceneName));
        Assert.Equal(1, Canvases(ui.Level));
    }

    [Fact]
    public void With_the_interface_switched_off_a_level_has_none()
    {
        using var test = new Engine.Tests.Support.TestHost(frameTime: 1f / 60f);
        GameBuild.Register(test.Host);
        // Must come before the level is loaded, as the setting decides whether the level brings
        // the interface in.
        SettingsPaths.LoadGameSettings(test.Host.Assets).visualSettings.loadUI = false;
        SceneManager.LoadScene(GameBuild.MainLevelIndex);
        test.RunFrames(6);

        Assert.Null(SceneManager.GetSceneByName(UiSceneBuilder.SceneName));
        Assert.Equal(0, Canvases(SceneManager.ActiveScene));
    }

    [Fact]
    public void The_interface_scene_alone_stays_empty_with_a_warning()
    {
        using var test = new Engine.Tests.Support.TestHost(frameTime: 1f / 60f);
        GameBuild.Register(test.Host);
        SceneManager.LoadScene(UiSceneBuilder.SceneName);
        test.RunFrames(3);

        Assert.Equal(0, SceneManager.ActiveScene.RootCount);
        Assert.Contains(test.Log.Lines(Engine.Diagnostics.LogLevel.Warning), line => line.Contains("no level"));
    }

    [Fact]
    public void A_press_on_the_start_button_starts_the_level_once_and_a_press_elsewhere_starts_it_too()
    {
        // Each order of the two presses gets its own fixture, since a started level cannot serve
        // for a second first press.
        using (var ui = new UiFixture())
        {
            var starts = ui.Record<LevelStartSignal>();
            ui.Tap(ui.Find("StartButton"));
            ui.RunFrames(30);
            // A later press anywhere does not start it again.
            ui.Tap(new System.Numerics.Vector2(540f, 960f));
            ui.RunFrames(5);
            Assert.Single(starts);
            Assert.False(ui.Get<PreGameUI>().view!.IsVisible);
        }
        using (var ui = new UiFixture())
        {
            var starts = ui.Record<LevelStartSignal>();
            ui.Tap(new System.Numerics.Vector2(540f, 960f));
            // The tap on the open screen has already started the level, so this one must add
            // nothing to the recorded starts.
            ui.Tap(ui.Find("StartButton"));
            ui.RunFrames(30);
            Assert.Single(starts);
            Assert.Equal(ViewState.Hidden, ui.Get<PreGameUI>().view!.State);
            Assert.True(ui.Get<GameUI>().gameView!.IsVisible);
        }
    }

    public enum Reload { Continue, Retry, RKey, Restart }

    // The level scene made by each way into a level, and the frame in which a press lands: the
    // frame whose end makes the level (0) or the level's first frame (1). A button clicks as the
    // pointer goes up, so after CONTINUE or RETRY the next press comes a frame later.
    [Theory]
    [InlineData(Reload.Continue, 1)]
    [InlineData(Reload.Retry, 1)]
    [InlineData(Reload.RKey, 0)]
    [InlineData(Reload.RKey, 1)]
    [InlineData(Reload.Restart, 0)]
    [InlineData(Reload.Restart, 1)]
    public void A_press_in_a_fresh_levels_first_frame_starts_it_once_with_the_hud_and_without_the_pre_game_view(Reload way, int pressFrame)
    {
        using var ui = new UiFixture();
        // An amount to recognise later: the fresh level's currency text must show 120.
        ui.Storage.Currency = 120;
        var host = ui.Test.Host;
        var platform = ui.Test.Platform;
        var starts = 0;
        var canvasAtLoad = new List<bool>();
        var currencyAtLoad = new List<string?>();
        Scene? fresh = null;
        // The handler hooks into the level's own bus as soon as the scene is loaded. Subscribing
        // after the frames have run would miss the signals sent while the level starts.
        host.Scenes.SceneLoaded += scene =>
        {
            // Skips the interface scene, and after the first level is caught ignores later ones,
            // so the counters belong to a single level.
            if (scene.Name == UiSceneBuilder.SceneName || fresh is not null)
                return;
            fresh = scene;
            var bus = scene.Context.Container.Resolve<Engine.Signals.SignalBus>();
            // The bus of the new level is a different one from the fixture's earlier bus, so
            // starts of the old level are not counted here.
            bus.Subscribe<LevelStartSignal>(() => starts++);
            // Is the interface there when the level announces itself, and does it hear it?
            bus.Subscribe<LevelLoadSignal>(() => canvasAtLoad.Add(scene.RootObjects.Any(o => o.Name == UiFixture.MainCanvasName)));
            // Records null when the canvas or its CurrencyUI is missing at that moment. Several
            // updates may arrive, so the check below asks only that one of them found the text at
            // 120.
            bus.Subscribe<CurrencyUpdateSignal>(() => currencyAtLoad.Add(scene.RootObjects.FirstOrDefault(o => o.Name == UiFixture.MainCanvasName)?
                .GetComponentInChildren<CurrencyUI>(includeInactive: true)?.currencyText?.Value));
        };

        // The way in, pressed or keyed in the frame that follows.
        switch (way)
        {
            case Reload.Continue:
                ui.Bus.Fire(new LevelCompleteSignal());
                // One second beyond the configured delay gives the panel time to appear before its
                // button is pressed.
                ui.RunSeconds(ui.Settings.visualSettings.showWinUIAfter + 1f);
                Press(ui.Get<WinUI>().winButton!.GetComponent<RectTransform>()!.ScreenRect.Center);
                break;
            case Reload.Retry:
                ui.Bus.Fire(new LevelFailSignal());
                ui.RunSeconds(ui.Settings.visualSettings.showLoseUIAfter + 1f);
                Press(ui.Get<LoseUI>().loadNextButton!.GetComponent<RectTransform>()!.ScreenRect.Center);
                break;
            case Reload.RKey:
                // Only schedules the key; it is read when the frames run below, so the press can
                // be placed in that same frame.
                platform.KeyAt(platform.FramesBegun, Engine.Platform.KeyCode.R);
                break;
            case Reload.Restart:
                var restart = new GameObject("Restart");
                restart.AddComponent<Button>();
                restart.AddComponent<RestartButton>();
                restart.GetComponent<Button>()!.Click();
                break;
        }
        // A button clicks as the pointer goes up; the press lands in the frame that makes the level, or the one after.
        if (way is Reload.Continue or Reload.Retry)
            platform.ReleaseAt(platform.FramesBegun);
        // With F as the next frame, pressFrame 0 presses in F and releases in F + 1, while
        // pressFrame 1 presses in F + 1 and releases in F + 2.
        var at = platform.FramesBegun + pressFrame;
        platform.PressAt(at, new System.Numerics.Vector2(540f, 1200f));
        platform.ReleaseAt(at + 1);
        // Covers every scheduled input: 2 frames reach F + 1 and 3 frames reach F + 2.
        ui.RunFrames(2 + pressFrame);
        Assert.NotNull(fresh);
        Assert.Same(fresh, ui.Level);
        ui.RunFrames(40);

        Assert.Equal(1, starts);
        // One entry for each load signal, so a single true means the level announced itself once
        // and the canvas was already there.
        Assert.Equal(new[] { true }, canvasAtLoad);
        Assert.Contains("120", currencyAtLoad);
        Assert.Equal(GameState.Running, EngineObject.FindObjectOfType<LevelManager>()!.State);
        Assert.False(ui.Get<PreGameUI>().view!.IsVisible);
        Assert.True(ui.Get<GameUI>().gameView!.IsVisible);
        // START cannot start it a second time.
        ui.Get<PreGameUI>().startButton!.Click();
        Assert.Equal(1, starts);
        Assert.Equal(1, host.Scenes.LoadedScenes.Count(s => s.Name == UiSceneBuilder.SceneName));

        // Runs the frame with the pointer going down but does not release it; the release is
        // scheduled after the switch, so the click falls into the frames counted there.
        void Press(System.Numerics.Vector2 point)
        {
            platform.PressAt(platform.FramesBegun, point);
            ui.RunFrames(1);
        }
    }
}
