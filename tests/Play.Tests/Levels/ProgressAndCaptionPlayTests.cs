/*
 * Plays levels from first press to win or lose screen and compares the captions with the stored
 * level number, for normal levels, replays, endless runs and a start from a tool scene. Each test
 * builds a Flow, which owns the host and the input script, loads a scene and offers the steps of a
 * player: Play until the level ends, WaitFor the result screen, Tap its button. Play listens on
 * the active scene's signal bus, so it is called anew for each level. Screens are likewise looked
 * up again after a scene change.
 */
using System.Numerics;
using Content;
using Content.Endless;
using Engine;
using Engine.Platform;
using Engine.Scenes;
using Engine.Signals;
using Engine.Tests.Support;
using Engine.UI;
using Veyro;

namespace Play.Tests.Levels;

/// <summary>Levels played through the real flow, checking what the screens call the level and what the store keeps.</summary>
public sealed class ProgressAndCaptionPlayTests
{
    private static readonly Vector2 Middle = new(540f, 600f);

    private sealed class Flow : IDisposable
    {
        /// <summary>
        /// The stored level and the script are in place before the game registers and the scene
        /// loads, so the first frames already see them. Test and Script are set by their
        /// initialisers, which run before this body.
        /// </summary>
        public Flow(int scene, int storedLevel = 1)
        {
            Test.Preferences.SetInt(StorageManager.LEVEL_KEY, storedLevel);
            Test.Platform.Script = Script;
            GameBuild.Register(Test.Host, showSplash: false);
            SceneManager.LoadScene(scene);
            Test.RunFrames(3);
        }

        public TestHost Test { get; } = new(frameTime: 1f / 60f);

        public InputScript Script { get; } = new();

        /// <summary>
        /// Read afresh at each use, because script events are placed by absolute frame number.
        /// </summary>
        public int Frame => Test.Platform.FramesBegun;

        /// <summary>
        /// Finds inactive screens too, so a result does not mean the screen is showing. A missing
        /// one comes back as null despite the return type and fails where it is used.
        /// </summary>
        public T Screen<T>() where T : class => EngineObject.FindObjectOfType<T>(includeInactive: true)!;

        public int Stored => Test.Preferences.GetInt(StorageManager.LEVEL_KEY);

        /// <summary>Taps the screen's middle (the level's first press) and plays until the level ends; "Complete" or "Fail".</summary>
        public string Play(bool runOffAtTheFinish = false, bool sweep = false)
        {
            string? outcome = null;
            // Belongs to the scene that is active now; after a continue, the next call subscribes
            // on the new scene's bus.
            var bus = SceneManager.ActiveScene.Context.Container.Resolve<SignalBus>();
            bus.Subscribe<LevelCompleteSignal>(() => outcome ??= "Complete");
            bus.Subscribe<LevelFailSignal>(() => outcome ??= "Fail");
            // The drag is scheduled from inside the signal's handler, so it starts on the frame
            // after the finish line is crossed, whenever that is. It steers 600 pixels to the
            // right.
            if (runOffAtTheFinish)
                bus.Subscribe<CrossedWinSignal>(() => Script.Drag(Frame + 1, Middle, Middle + new Vector2(600f, 0f), 20));
            Script.Press(Frame, Middle).Release(Frame + 1);
            // Gives up after 5400 frames, 90 seconds of game time. With sweep on, a drag starts at
            // frames 30, 120, 210 and so on, by turns right and left: 30 / 90 is 0, even, so
            // right; 120 / 90 is 1, odd, so left.
            for (var i = 0; i < 60 * 90 && outcome is null; i++)
            {
                // Sweeping the blades wide and back now and then reaches gems at the edges.
                if (sweep && i % 90 == 30)
                    Script.Drag(Frame, Middle, Middle + new Vector2((i / 90 % 2 == 0 ? 1 : -1) * 250f, 0f), 20);
                Test.Host.RunFrame();
            }
            // A level that never ends gives "none", which fails the caller's comparison with a
            // readable value.
            return outcome ?? "none";
        }

        /// <summary>Runs until <paramref name="view"/> shows, then a while longer for its animation.</summary>
        public void WaitFor(View view)
        {
            // Waits at most 600 frames, so a view that never opens fails the assertion instead of
            // hanging the test.
            for (var i = 0; i < 60 * 10 && !view.IsVisible; i++)
                Test.Host.RunFrame();
            Assert.True(view.IsVisible);
            Test.RunFrames(60);
        }

        /// <summary>Presses and releases the pointer on an element of the interface.</summary>
        public void Tap(Component element)
        {
            // Aims at the element's place on screen at this moment, so its view should have
            // finished moving: call WaitFor first.
            var point = element.GetComponent<RectTransform>()!.ScreenRect.Center;
            Script.Press(Frame, point).Release(Frame + 1);
            Test.RunFrames(4);
        }

        public void Dispose() => Test.Dispose();
    }

    [Fact]
    public void A_won_level_is_kept_when_the_level_completes_and_continue_does_not_raise_it_again()
    {
        using var flow = new Flow(scene: 3, storedLevel: 3);
        Assert.Equal("Complete", flow.Play());
        // Kept at once: a player who quits on the win screen starts at the next level.
        Assert.Equal(4, flow.Stored);
        var win = flow.Screen<WinUI>();
        flow.WaitFor(win.view!);
        Assert.Equal("LEVEL 3 COMPLETE", win.levelText!.Value);
        Assert.Equal(4, flow.Stored);

        // The win has already raised 3 to 4, so continuing must load level 4 and leave the number
        // at 4; a second raise would show as 5.
        flow.Tap(win.winButton!);
        Assert.Equal(4, SceneManager.ActiveScene.BuildIndex);
        Assert.Equal(4, flow.Stored);
        Assert.Equal("LEVEL 4", flow.Screen<PreGameUI>().levelText!.Value);
    }

    [Fact]
    public void A_level_replayed_from_the_level_select_and_won_leaves_the_stored_level_alone()
    {
        using var flow = new Flow(scene: 5, storedLevel: 5);
        // Starts the replay through the loader itself, without going through the level select's
        // tiles.
        Assert.True(flow.Screen<LevelLoader>().PlayLevel(2, new LevelStars(flow.Test.Preferences)));
        flow.Test.RunFrames(3);
        Assert.Equal("Complete", flow.Play());
        var win = flow.Screen<WinUI>();
        flow.WaitFor(win.view!);
        Assert.Equal("LEVEL 2 COMPLETE", win.levelText!.Value);
        // A win on level 2 must not set the stored level back to 3.
        Assert.Equal(5, flow.Stored);
    }

    [Fact]
    public void Endless_levels_are_captioned_by_their_place_in_the_run_and_the_hud_shows_the_run_total_beside_the_best()
    {
        using var flow = new Flow(scene: GameBuild.EndlessIndex);
        // A known best to compare with, set before the first level of the run is won.
        flow.Test.Preferences.SetInt(EndlessRun.BestKey, 7);
        var run = flow.Test.Host.GameContext.Single<EndlessRun>();
        Assert.Equal("ENDLESS 1", flow.Screen<PreGameUI>().levelText!.Value);
        Assert.Equal("Complete", flow.Play());

        flow.WaitFor(flow.Screen<WinUI>().view!);
        Assert.Equal("ENDLESS 1 COMPLETE", flow.Screen<WinUI>().levelText!.Value);
        flow.Tap(flow.Screen<WinUI>().winButton!);

        Assert.Equal(2, run.Index);
        Assert.Equal("ENDLESS 2", flow.Screen<PreGameUI>().levelText!.Value);
        // The sweep is there to gather gems, so that the run total checked next is above zero.
        Assert.Equal("Complete", flow.Play(sweep: true));
        Assert.True(run.Total > 0);
        var hud = flow.Screen<GameUI>();
        Assert.Equal("2", hud.currentLevel!.Value);
        Assert.Equal("3", hud.nextLevel!.Value);
        var line = flow.Screen<EndlessHudLine>();

        Assert.True(line.runText!.Enabled);
        Assert.Equal($"RUN {run.Total}", line.runText.Value);
        // The best shown is the larger of the two: a total of 5 would read BEST 7, a total of 12
        // BEST 12.
        Assert.Equal($"BEST {Math.Max(7, run.Total)}", line.bestText!.Value);

        flow.WaitFor(flow.Screen<WinUI>().view!);
        Assert.Equal("ENDLESS 2 COMPLETE", flow.Screen<WinUI>().levelText!.Value);
        flow.Tap(flow.Screen<WinUI>().winButton!);

        // The third level is lost on purpose, by steering off after the finish line, to reach the
        // lose screen's caption.
        Assert.Equal("Fail", flow.Play(runOffAtTheFinish: true));
        var lose = flow.Screen<LoseUI>();
        flow.WaitFor(lose.view!);
        Assert.Equal("ENDLESS 3 FAIL", lose.levelCompleteText!.Value);
        // The two endless wins leave the stored level at the 1 that Flow wrote by default.
        Assert.Equal(1, flow.Stored);
    }

    [Fact]
    public void F1_from_a_tool_scene_plays_the_stored_levels_own_scene_and_its_win_goes_on_to_the_next()
    {
        // Starts in a scene that is not a level, so the 4 reached by F1 can only come from the
        // stored number.
        using var flow = new Flow(scene: GameBuild.TrackViewerIndex, storedLevel: 4);
        Content.Debug.DebugSceneKeys.Install();
        flow.Script.Key(flow.Frame, KeyCode.F1);
        flow.Test.RunFrames(4);
        Assert.Equal(4, SceneManager.ActiveScene.BuildIndex);
        Assert.Equal("LEVEL 4", flow.Screen<PreGameUI>().levelText!.Value);

        Assert.Equal("Complete", flow.Play());
        var win = flow.Screen<WinUI>();
        flow.WaitFor(win.view!);
        Assert.Equal("LEVEL 4 COMPLETE", win.levelText!.Value);
        flow.Tap(win.winButton!);
        Assert.Equal(5, SceneManager.ActiveScene.BuildIndex);
        // The win raises 4 to 5 just as in a level entered the usual way, so this run does not
        // count as a replay.
        Assert.Equal(5, flow.Stored);
    }

    [Fact]
    public void The_run_line_stays_hidden_in_the_levels()
    {
        // An ordinary level has the same line object, so the test checks that its texts are
        // disabled, not that they are absent.
        using var flow = new Flow(scene: 1);
        var line = flow.Screen<EndlessHudLine>();
        Assert.False(line.runText!.Enabled);
        Assert.False(line.bestText!.Enabled);
    }
}
