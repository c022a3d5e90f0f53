/*
 * Plays edited levels from the editor and from MY LEVELS. Each test lays out a level with
 * EditorDriver, starts it, waits for the custom level scene and its PreGameUI, and presses the
 * screen to set the runner going. CustomLevelRun.Ending stays null until the run ends and then
 * holds its result as text. The tests also check what must outlast a run, such as the edited
 * level, the view's place and best stars, and that the player's stored level is left alone.
 */
using System.Numerics;
using Content.Editor;
using Content.Levels;
using Content.Ui;
using Engine.Platform;
using Engine.Scenes;
using Engine.UI;
using Veyro;

namespace Play.Tests.Editor;

public sealed class PlayTestPlayTests
{
    // P plays the level being edited; the runner is started by a press, runs it to the finish,
    // and the editor comes back where it was, the run's score and stars on its panel.
    [Fact]
    public void A_play_test_runs_to_the_finish_and_comes_back_to_the_editor_with_its_score_and_stars()
    {
        using var editor = new EditorDriver();
        editor.Palette("GEM");
        editor.PressRoad(10f, 0f);
        // Moves the view off its starting place, so that coming back to it can be told from a
        // reset.
        editor.Keys(KeyCode.Up, KeyCode.Up);
        var view = EditorSession.Of(editor.Test.Host).ViewDistance;
        // The level's text is kept to compare after the run, when the editor and its document are
        // fetched afresh.
        var before = LevelWriter.Write(editor.Editor!.Document.Level);

        editor.Keys(KeyCode.P);
        // The scene's index alone is not enough: the next steps need its PreGameUI to exist too.
        Assert.True(editor.RunUntil(() => SceneManager.ActiveScene.BuildIndex == EditorScenes.CustomLevelIndex && EditorDriver.Find<PreGameUI>() is not null, 2f), "the play-test loads");
        editor.Frames(3);
        Assert.Equal("MY LEVEL 1", EditorDriver.Find<PreGameUI>()!.levelText!.Value);
        editor.Script.Press(editor.Frame, new Vector2(540f, 600f)).Release(editor.Frame + 1);
        // Thirty seconds of game time, at most 1800 frames.
        Assert.True(editor.RunUntil(() => EditorDriver.Find<CustomLevelRun>()?.Ending is not null, 30f), "the run ends");
        Assert.StartsWith("Play-test: complete, score ", EditorDriver.Find<CustomLevelRun>()!.Ending);
        Assert.True(editor.RunUntil(() => EditorDriver.Find<WinUI>() is { view.State: ViewState.Shown } win && win.levelText!.Value == "MY LEVEL 1 COMPLETE", 2f), "the win screen names the level");

        // The editor returns by itself after ReturnDelay; the extra second is slack.
        Assert.True(editor.RunUntil(() => editor.Editor is not null, CustomLevelRun.ReturnDelay + 1f), "the editor comes back");
        editor.Frames(2);
        Assert.Equal(before, LevelWriter.Write(editor.Editor!.Document.Level));
        Assert.Equal(view, EditorSession.Of(editor.Test.Host).ViewDistance);
        Assert.Contains("Play-test: complete, score 2, 3 stars.", editor.Panel.status!.Value);
        // The default of 1 also stands for a key that was never written, so this passes as long as
        // the win did not move the stored level on. The currency check works the same way with 0.
        Assert.Equal(1, editor.Test.Preferences.GetInt(StorageManager.LEVEL_KEY, 1));
        Assert.Equal(0, editor.Test.Preferences.GetInt(StorageManager.CURRENCY_KEY, 0));
    }

    // MY LEVELS lists the player's files: a sound one with its best stars and PLAY, a broken one
    // dropped in by hand with the reader's error and no PLAY. Playing the sound one to its win
    // keeps its stars; the stored level stays where it was.
    [Fact]
    public void My_levels_lists_sound_and_broken_files_and_a_win_keeps_its_stars()
    {
        using var editor = new EditorDriver();
        editor.Palette("GEM");
        editor.PressRoad(10f, 0f);
        editor.Keys(KeyCode.LeftControl, KeyCode.S);
        // Written after Ctrl+S because the save creates the folder, which WriteAllText would not
        // do. The speed is a string where the reader wants a number.
        File.WriteAllText(System.IO.Path.Combine(EditorFiles.Folder(editor.Test.Host), "broken.json"), "{ \"name\": \"Broken\", \"runnerSpeed\": \"fast\" }");

        editor.Command("BACK");
        Assert.True(editor.RunUntil(() => EditorDriver.Find<LevelSelectButton>() is { } b && b.GameObject.ActiveInHierarchy, 3f), "the level comes in");
        editor.Tap(EditorDriver.Find<LevelSelectButton>()!.GetComponent<Button>()!);
        var editing = EditorDriver.Find<LevelSelectEditing>()!;
        editor.Tap(editing.myLevelsButton!);
        var mine = editing.myLevels!;
        Assert.True(editor.RunUntil(() => mine.view!.State == ViewState.Shown, 1f));
        // The order matters below: row 0 is the broken file and row 1 the sound one in names and
        // plays alike.
        Assert.Equal(["broken.json", "my-level-1.json"], mine.Entries.Select(e => e.FileName));
        Assert.StartsWith("Level file 'broken.json' (line 1, column ", mine.names[0].Value);
        Assert.EndsWith("field 'runnerSpeed' must be a number, not \"fast\".", mine.names[0].Value.Replace("\n", " "));
        Assert.False(mine.plays[0].GameObject.ActiveSelf);
        Assert.Equal("My Level 1", mine.names[1].Value);

        editor.Tap(mine.plays[1]);
        Assert.True(editor.RunUntil(() => SceneManager.ActiveScene.BuildIndex == EditorScenes.CustomLevelIndex && EditorDriver.Find<PreGameUI>() is not null, 2f));
        editor.Script.Press(editor.Frame, new Vector2(540f, 600f)).Release(editor.Frame + 1);
        Assert.True(editor.RunUntil(() => EditorDriver.Find<CustomLevelRun>()?.Ending is not null, 30f), "the run ends");
        // Best stars are looked up by file name in the preferences, apart from the stored level
        // checked next.
        Assert.Equal(3, EditorFiles.BestStars(editor.Test.Preferences, "my-level-1.json"));
        Assert.Equal(1, editor.Test.Preferences.GetInt(StorageManager.LEVEL_KEY, 1));
    }

    // Shift+P plays from the view's place: the runner starts there, the gem behind it is never
    // reached, and the run still meets the finish line.
    [Fact]
    public void A_play_test_from_the_views_place_starts_the_runner_there()
    {
        using var editor = new EditorDriver();
        editor.Palette("GEM");
        editor.PressRoad(10f, 0f);
        editor.Palette("TRACK");
        editor.Field("add / remove", 2);
        // Set directly instead of scrolling. It is 40 m past the gem, so a run from here cannot
        // pick it up.
        EditorSession.Of(editor.Test.Host).ViewDistance = 50f;

        // Shift and P are scripted on the same frame so that they are read as one chord.
        editor.Script.Key(editor.Frame, KeyCode.LeftShift).Key(editor.Frame, KeyCode.P);
        Assert.True(editor.RunUntil(() => SceneManager.ActiveScene.BuildIndex == EditorScenes.CustomLevelIndex && EditorDriver.Find<PreGameUI>() is not null, 2f), "the play-test loads");
        editor.Script.Press(editor.Frame, new Vector2(540f, 600f)).Release(editor.Frame + 1);
        var run = () => EditorDriver.Find<CustomLevelRun>()!;
        editor.Frames(4);
        var f = run().objects!.Runner.Follower;
        // The range around 50 m leaves room for the little way run in the frames since the press.
        Assert.True(f.Transform.Position.Z > 49f && f.Transform.Position.Z < 53f, $"at {f.Transform.Position} index {f.Index} of {f.path!.Positions.Count}, from {editor.Test.Host.GameContext.Single<EditorScenes.CustomPlay>().FromDistance}, blocks {string.Join(",", editor.Test.Host.GameContext.Single<EditorScenes.CustomPlay>().Level!.Track.Blocks)}");
        Assert.True(editor.RunUntil(() => run().Ending is not null, 30f), "the run ends");
        // A score of 0 shows that the gem at 10 m was left behind; a full run over the same gem
        // scores 2 in the first test.
        Assert.StartsWith("Play-test: complete, score 0,", run().Ending);
    }
}
