/*
 * Plays one replay from start to finish through the real game on a headless host: with level 5
 * stored, it opens the level select, picks level 2, restarts it, wins it and continues. Input goes
 * in as script events for a given frame, and nothing happens until frames are run, so each step
 * queues a tap or key and then runs frames until the expected state shows. Find looks only in the
 * active scene, so screens are looked up again after each load. The stored level must read 5 at
 * the end.
 */
using System.Numerics;
using Content;
using Content.Ui;
using Engine;
using Engine.Platform;
using Engine.Scenes;
using Engine.Signals;
using Engine.Tests.Support;
using Engine.UI;
using Veyro;

namespace Play.Tests.Levels;

public sealed class LevelSelectPlayTests
{
    [Fact]
    public void A_level_replayed_from_the_level_select_is_played_and_continue_goes_back_to_the_stored_level_unchanged()
    {
        using var test = new TestHost(frameTime: 1f / 60f);
        test.Preferences.SetInt(StorageManager.LEVEL_KEY, 5);
        var script = new InputScript();
        test.Platform.Script = script;
        GameBuild.Register(test.Host, showSplash: false);
        SceneManager.LoadScene(5);
        // Find also returns inactive objects, so finding the button is not enough: it must be
        // active before it can be tapped.
        Assert.True(RunUntil(test, () => Find<LevelSelectButton>() is { } b && b.GameObject.ActiveInHierarchy, 2f), "the LEVELS button appears");

        // LEVELS, then level 2's tile, pressed where they are on screen.
        Tap(test, script, Find<LevelSelectButton>()!.GameObject);
        var panel = Find<LevelSelectPanel>()!;
        Assert.True(RunUntil(test, () => panel.view!.State == ViewState.Shown, 1f));
        Assert.False(LevelStarted(), "pressing the level select's buttons does not start the level");
        // The tiles count from zero, so index 1 is level 2.
        Tap(test, script, panel.tiles[1].GameObject);
        Assert.True(RunUntil(test, () => SceneManager.ActiveScene.BuildIndex == 2 && Find<PreGameUI>() is not null, 2f), "level 2 loads");
        Assert.Equal("LEVEL 2", Find<PreGameUI>()!.levelText!.Value);

        // R plays the replayed level again, still as a replay.
        script.Key(test.Platform.FramesBegun, KeyCode.R);
        // Taken before the key's frame runs. The restart keeps build index 2, so only a change of
        // the scene itself shows that the reload has happened.
        var before = SceneManager.ActiveScene;
        Assert.True(RunUntil(test, () => SceneManager.ActiveScene != before && Find<PreGameUI>() is not null, 2f));
        Assert.Equal(2, SceneManager.ActiveScene.BuildIndex);
        Assert.True(Find<PreGameUI>()!.replayText!.Enabled);

        // The run: a press starts it, and the level is played to its end without steering.
        string? outcome = null;
        // The bus comes from the active scene's container, so it is resolved after the restart;
        // the first outcome signalled is the one kept.
        var bus = SceneManager.ActiveScene.Context.Container.Resolve<SignalBus>();
        bus.Subscribe<LevelCompleteSignal>(() => outcome ??= "Complete");
        bus.Subscribe<LevelFailSignal>(() => outcome ??= "Fail");
        script.Press(test.Platform.FramesBegun, new Vector2(540f, 600f)).Release(test.Platform.FramesBegun);
        Assert.True(RunUntil(test, () => outcome is not null, 120f), "the level ends");
        Assert.Equal("Complete", outcome);
        var win = Find<WinUI>()!;
        Assert.True(RunUntil(test, () => win.view!.State == ViewState.Shown, 4f), "the win screen opens");
        Assert.Equal("LEVEL 2 COMPLETE", win.levelText!.Value);
        var earned = EngineObject.FindObjectOfType<LevelRating>()!.EarnedStars;
        Assert.InRange(earned, 1, 3);
        Assert.Equal(earned, new LevelStars(test.Preferences).Best(2));

        Tap(test, script, win.winButton!.GameObject);
        Assert.True(RunUntil(test, () => SceneManager.ActiveScene.BuildIndex == 5 && Find<PreGameUI>() is not null, 2f), "CONTINUE goes back to the stored level");
        // Winning level 2 must not write 3 here, nor may continuing raise 5 to 6.
        Assert.Equal(5, test.Preferences.GetInt(StorageManager.LEVEL_KEY));
        Assert.Equal("LEVEL 5", Find<PreGameUI>()!.levelText!.Value);
        Assert.False(Find<PreGameUI>()!.replayText!.Enabled);
    }

    private static T? Find<T>() where T : class
    {
        foreach (var root in SceneManager.ActiveScene.RootObjects)
        {
            if (root.GetComponentInChildren<T>(includeInactive: true) is { } found)
                return found;
        }
        return null;
    }

    private static bool LevelStarted() => Find<PreGameUI>() is { LevelStarted: true };

    /// <summary>
    /// Presses on the coming frame and releases on the one after, then runs three frames so both
    /// events are played.
    /// </summary>
    private static void Tap(TestHost test, InputScript script, GameObject element)
    {
        var point = element.GetComponent<RectTransform>()!.ScreenRect.Center;
        var frame = test.Platform.FramesBegun;
        script.Press(frame, point).Release(frame + 1);
        test.RunFrames(3);
    }

    /// <summary>
    /// Checks before each frame and once more after the last, so 2 seconds gives at most 120 frames
    /// and a condition that already holds runs none.
    /// </summary>
    private static bool RunUntil(TestHost test, Func<bool> done, float seconds)
    {
        for (var i = 0; i < seconds * 60f; i++)
        {
            if (done())
                return true;
            test.Host.RunFrame();
        }
        return done();
    }
}
