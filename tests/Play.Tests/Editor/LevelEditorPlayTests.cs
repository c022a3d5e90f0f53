/*
 * Plays the level editor through EditorDriver: items are placed, moved, deleted, undone, typed
 * over and saved, and the results are read from the document, the panel and the files on disk. A
 * palette tap on a road item arms it and the next press on the road lays it; finish pieces and
 * skins are added by the tap alone. Field steps act on the current selection, so the press or tap
 * before them matters. A new document is named My Level 1 and starts with one plain finish step,
 * which is why an added gate is step 1.
 */
using Content.Editor;
using Content.Levels;
using Engine.Diagnostics;
using Engine.Platform;

namespace Play.Tests.Editor;

public sealed class LevelEditorPlayTests
{
    [Fact]
    public void One_of_each_item_is_placed_then_one_moved_one_deleted_and_the_changes_undone_and_redone()
    {
        using var editor = new EditorDriver();
        // The level is fetched at each call, so the assertions after an undo or redo see the
        // document's current level even if it is another object.
        var level = () => editor.Editor!.Document.Level;
        string[] kinds = ["GEM", "ROW", "CROWD", "FOOD", "SPIKES", "SHAKER", "BALLOON"];
        for (var i = 0; i < kinds.Length; i++)
        {
            editor.Palette(kinds[i]);
            Assert.True(editor.Editor!.Armed is not null, $"{kinds[i]} armed; note {editor.Editor.Note}");
            // Items land 2 m apart with alternating offsets: the gem (i = 0) at 6 m and -0.5, the
            // shaker (i = 5) at 16 m and 1. The drag and the delete below aim at these places.
            editor.PressRoad(6f + i * 2f, i % 2 == 0 ? -0.5f : 1f);
        }
        Assert.Equal(["gem", "gem-row", "crowd", "food", "spikes", "shaker", "balloon"], level().Items.Select(i => i.Prefab));
        Assert.Equal([6f, 8f, 10f, 12f, 14f, 16f, 18f], level().Items.Select(i => i.Distance));
        editor.Palette("PLAIN");
        editor.Palette("GATE");
        editor.Palette("CAKE");
        editor.Palette("SKIN");
        // One PLAIN was tapped but two plain steps are expected, the first being the one a new
        // level starts with.
        Assert.Equal(["plain", "plain", "gate", "obstacle"], level().Finish.Steps.Select(s => s.Kind));
        Assert.Single(level().Skins);
        Assert.True(editor.Test.Log.Lines(LogLevel.Error).Count() == 0, string.Join("\n", editor.Test.Log.Lines(LogLevel.Error)));

        // The gem dragged 1 m back and 1 m aside, snapped to half metres; then the shaker deleted.
        editor.DragRoad(6f, -0.5f, 5.1f, 0.4f);
        // The drop point of 5.1 m and 0.4 snaps to 5 and 0.5.
        Assert.Equal((5f, 0.5f), (level().Items[0].Distance, level().Items[0].Offset));
        // This press selects the shaker laid at 16 m, which is what Delete then removes.
        editor.PressRoad(16f, 1f);
        editor.Keys(KeyCode.Delete);
        Assert.DoesNotContain(level().Items, i => i.Prefab == "shaker");

        // Undo runs backwards: the first brings back the shaker, the second the gem's old place.
        // The whole drag is one change, so a single undo reverts it although it passed through
        // many pointer positions.
        editor.Keys(KeyCode.LeftControl, KeyCode.Z);
        Assert.Contains(level().Items, i => i.Prefab == "shaker");
        editor.Keys(KeyCode.LeftControl, KeyCode.Z);
        Assert.Equal((6f, -0.5f), (level().Items[0].Distance, level().Items[0].Offset));
        // Redo replays them in their first order, the move and then the delete.
        editor.Keys(KeyCode.LeftControl, KeyCode.Y);
        editor.Keys(KeyCode.LeftControl, KeyCode.Y);
        Assert.Equal((5f, 0.5f), (level().Items[0].Distance, level().Items[0].Offset));
        Assert.DoesNotContain(level().Items, i => i.Prefab == "shaker");
        Assert.Empty(editor.Test.Log.Lines(LogLevel.Error));
    }

    // Ctrl+S writes the level to the player's own folder; read back it is the same level, and
    // validate passes it.
    [Fact]
    public void A_level_saved_with_ctrl_s_loads_again_the_same_and_passes_validate()
    {
        using var editor = new EditorDriver();
        editor.Palette("ROW");
        editor.PressRoad(8f, 1f);
        // The row just laid is still selected, so the steps reach it; two steps up the list of
        // curves end at "wave", as asserted below.
        editor.Field("curve", 2);
        editor.Field("mirrored", 1);
        editor.Palette("CROWD");
        editor.PressRoad(14f, 0f);
        editor.Field("count", -3);
        // The gate asks for 6 gems by default (0.2 of 30). The row laid above covers that, so the
        // saved level can pass validate.
        editor.Palette("GATE");
        editor.Keys(KeyCode.LeftControl, KeyCode.S);

        var folder = EditorFiles.Folder(editor.Test.Host);
        var file = Assert.Single(Directory.GetFiles(folder, "*.json"));
        // The file name comes from the level's name, in small letters with hyphens for spaces.
        Assert.Equal(Path.Combine(folder, "my-level-1.json"), file);
        Assert.False(editor.Editor!.Document.Dirty);
        var saved = editor.Editor.Document.Level;
        var again = EditorFiles.Open(file, mayOverwrite: true);
        // Levels are compared by their written text, which covers all that the writer puts out.
        // Stated carries which fields the file itself gives, and the next line needs it to
        // reproduce the file exactly.
        Assert.Equal(LevelWriter.Write(saved), LevelWriter.Write(again.Level, again.Stated));
        Assert.Equal(File.ReadAllText(file), LevelWriter.Write(again.Level, again.Stated));
        Assert.Equal("wave", again.Level.Items[0].Curve);
        Assert.True(again.Level.Items[0].Mirrored);
        Assert.Equal(2, again.Level.Items[1].Count);
        // Validate gives one result for the one file, and a null Error means that it passed.
        Assert.Null(Assert.Single(LevelValidator.Validate([file], Path.Combine(AppContext.BaseDirectory, "assets"))).Error);

        // Saved again, it goes to the same file.
        editor.Field("multiplier", 1);
        editor.Keys(KeyCode.LeftControl, KeyCode.S);
        Assert.Single(Directory.GetFiles(folder, "*.json"));
    }

    // A gate asking for more gems than are laid: the checks' own words on the panel and over the
    // step, framed in red; the level saves as a draft but does not play; mended, it is ready.
    [Fact]
    public void A_checker_error_is_shown_on_the_item_at_fault_and_then_mended()
    {
        using var editor = new EditorDriver();
        editor.Palette("GEM");
        editor.PressRoad(10f, 1.5f);
        editor.Palette("GATE");
        var e = editor.Editor!;
        Assert.NotNull(e.Checks.Error);
        // The fault names the finish step by index: 0 is the plain step of a new level, 1 the
        // gate.
        Assert.Equal(new Fault(FaultKind.Step, 1), e.Checks.Fault);
        var expected = "Level file 'my-level-1.json': finish.steps[1]: field 'scoreToCross' asks for 0.2 of 30 gems (6), but only 1 are laid before it: it could never open.";
        Assert.Equal(expected, e.Checks.Error!.Message);
        // The panel breaks the message into lines, so the breaks are turned back into spaces
        // before comparing.
        Assert.Contains(expected, editor.Panel.status!.Value.Replace("\n", " "));
        Assert.Equal(EditorStage.FaultColour, e.Stage.FaultFrameColour);

        // With a fault present P must leave the editor's scene active and give the reason in the
        // note.
        editor.Keys(KeyCode.P);
        Assert.Equal(EditorScenes.EditorIndex, Engine.Scenes.SceneManager.ActiveScene.BuildIndex);
        Assert.Contains("Mend the fault first", e.Note);
        editor.Keys(KeyCode.LeftControl, KeyCode.S);
        var file = Path.Combine(EditorFiles.Folder(editor.Test.Host), "my-level-1.json");
        Assert.Contains("(a draft: it has a fault)", e.Note);
        // The draft is checked again from disk, so the fault must survive the save and be reported
        // there too.
        var validated = Assert.Single(LevelValidator.Validate([file], Path.Combine(AppContext.BaseDirectory, "assets")));
        Assert.Contains("finish.steps[1]: field 'scoreToCross' asks for 0.2 of 30 gems (6)", validated.Error);

        // Mended: the capacity down to what is laid.
        editor.PressRoad(30f, 0f);
        // The press at 30 m met no item, which selects the level itself and brings up its own
        // fields.
        Assert.Equal("the level: My Level 1", editor.Panel.selection!.Value);
        // Capacity goes from 30 to 5, and 0.2 of 5 is 1, just the one gem laid.
        editor.Field("gemCapacity", -25);
        Assert.Null(e.Checks.Error);
        Assert.Null(e.Stage.FaultFrameColour);
        // Takes the last line of the status. With no line break LastIndexOf gives -1, and adding 1
        // makes the slice the whole text.
        Assert.StartsWith("No faults", editor.Panel.status!.Value[(editor.Panel.status.Value.LastIndexOf('\n') + 1)..]);
    }

    // The panel stops at the reader's limits: a crowd of 40 takes no 41st mannequin.
    [Fact]
    public void A_field_step_past_the_readers_limit_is_not_taken()
    {
        using var editor = new EditorDriver();
        editor.Palette("CROWD");
        editor.PressRoad(10f, 0f);
        // The count is set straight on the level to spare the taps. Of the two steps that follow,
        // the first reaches 40 and the second, to 41, is refused with a note.
        editor.Editor!.Document.Level.Items[0].Count = 39;
        editor.Field("count", 2);
        Assert.Equal(40, editor.Editor.Document.Level.Items[0].Count);
        Assert.Contains("field 'count' must be between 1 and 40, not 41.", editor.Editor.Note);
        // The refused value never reached the level, so the checks still find no fault.
        Assert.Null(editor.Editor.Checks.Error);
    }

    // EDIT on a shipped level's tile (reached or not) opens it; Ctrl+S saves it into the player's
    // folder under its name and leaves the shipped file as it was. F10 in a level opens that level.
    [Fact]
    public void A_shipped_level_opened_from_the_level_select_saves_to_the_players_folder_never_over_its_file()
    {
        using var editor = new EditorDriver();
        editor.Command("BACK");
        // Find also returns inactive objects, so the wait asks for the button to be active before
        // it is tapped.
        Assert.True(editor.RunUntil(() => EditorDriver.Find<Content.Ui.LevelSelectButton>() is { } b && b.GameObject.ActiveInHierarchy, 3f), "the level comes in");
        editor.Tap(EditorDriver.Find<Content.Ui.LevelSelectButton>()!.GetComponent<Engine.UI.Button>()!);
        var editing = EditorDriver.Find<LevelSelectEditing>()!;
        editor.Tap(editing.editButton!);
        var shipped = Path.Combine(AppContext.BaseDirectory, "assets", "levels", "level-03.json");
        // Read before the save, to prove afterwards that the shipped file has not changed.
        var text = File.ReadAllText(shipped);
        // Tiles count from 0, so tile 2 is level-03.
        editor.Tap(editing.panel!.tiles[2].button!);
        Assert.True(editor.RunUntil(() => editor.Editor is not null, 2f), "the editor opens");
        editor.Frames(2);
        Assert.Equal("Close Together", editor.Editor!.Document.Level.Name);

        editor.Keys(KeyCode.LeftControl, KeyCode.S);
        Assert.Equal(text, File.ReadAllText(shipped));
        var saved = Path.Combine(EditorFiles.Folder(editor.Test.Host), "close-together.json");
        // After the save the document's path is the player's copy, no longer the shipped file.
        Assert.Equal(saved, editor.Editor.Document.Path);
        var original = LevelFileReader.Parse("level-03.json", text);
        // The expected copy is built from the shipped text and the fields it states, so the save
        // may neither add defaults nor lose fields.
        Assert.Equal(LevelWriter.Write(original, StatedFields.Of(original, text)), File.ReadAllText(saved));

        editor.Command("BACK");
        Assert.True(editor.RunUntil(() => EditorDriver.Find<Content.Ui.LevelSelectButton>() is { } b && b.GameObject.ActiveInHierarchy, 3f), "the level comes in");
        editor.Keys(EditorKey.Key);
        Assert.True(editor.RunUntil(() => editor.Editor is not null, 2f), "F10 opens the editor");
        editor.Frames(2);
        // Editing level 3 did not change which level is being played: the one on screen is still
        // Level 1.
        Assert.Equal("Level 1", editor.Editor!.Document.Level.Name);
    }

    // A press on the title names the level by the keyboard; Enter keeps it (one change, undone
    // like any other) and the level saves under its new name.
    [Fact]
    public void The_level_is_named_by_typing_after_a_press_on_its_title()
    {
        using var editor = new EditorDriver();
        editor.Tap(editor.Panel.nameButton!);
        // The string serves as a count: one Backspace for each character of the old name.
        foreach (var _ in "My Level 1")
            editor.Keys(KeyCode.Backspace);
        // One call for each letter, since keys in one call share a frame. No Shift is pressed, yet
        // "Sky Run2" is expected: the first letter and the one after a space become capitals.
        editor.Keys(KeyCode.S);
        editor.Keys(KeyCode.K);
        editor.Keys(KeyCode.Y);
        editor.Keys(KeyCode.Space);
        editor.Keys(KeyCode.R);
        editor.Keys(KeyCode.U);
        editor.Keys(KeyCode.N);
        editor.Keys(KeyCode.Alpha2);
        Assert.Equal("Sky Run2", editor.Editor!.TypedName);
        // Until Enter the typed text lives in TypedName and the document keeps its old name.
        Assert.Equal("My Level 1", editor.Editor.Document.Level.Name);
        editor.Keys(KeyCode.Enter);
        Assert.Null(editor.Editor.TypedName);
        Assert.Equal("Sky Run2", editor.Editor.Document.Level.Name);

        editor.Keys(KeyCode.LeftControl, KeyCode.S);
        Assert.True(File.Exists(Path.Combine(EditorFiles.Folder(editor.Test.Host), "sky-run2.json")));
        editor.Keys(KeyCode.LeftControl, KeyCode.Z);
        Assert.Equal("My Level 1", editor.Editor.Document.Level.Name);

        // A press on a gate label's value types it, in capitals.
        editor.Palette("GATE");
        // The same search as EditorDriver.Field, done here because the tap goes to the row's value
        // and not to its step buttons.
        var row = Array.FindIndex(editor.Panel.fieldNames, t => t.Value == "label" && t.GameObject.Transform.Parent!.GameObject.ActiveSelf);
        editor.Tap(editor.Panel.fieldValue[row]);
        // The gate's default label has six characters, so six presses empty it; fewer would leave
        // some in front of GO.
        foreach (var _ in "6 GEMS")
            editor.Keys(KeyCode.Backspace);
        editor.Keys(KeyCode.G);
        editor.Keys(KeyCode.O);
        editor.Keys(KeyCode.Enter);
        Assert.Equal("GO", editor.Editor.Document.Level.Finish.Steps[1].Label);
        // The typing went to the label, and the level's name stayed as the undo left it.
        Assert.Equal("My Level 1", editor.Editor.Document.Level.Name);
    }

    // The view scrolls along the road by the wheel (3 m a notch), a right-button drag (the road
    // follows the pointer) and the arrow keys.
    [Fact]
    public void The_view_scrolls_by_the_wheel_a_right_button_drag_and_the_arrow_keys()
    {
        using var editor = new EditorDriver();
        var session = EditorSession.Of(editor.Test.Host);
        var start = session.ViewDistance;
        // Two notches at 3 m each move the view 6 m; the assertion compares to three decimal
        // places.
        editor.Test.Platform.At(editor.Frame, input => input.ScrollDelta = 2f);
        editor.Frames(2);
        Assert.Equal(start + 6f, session.ViewDistance, 3);

        var at = editor.Frame;
        // The button goes down with the pointer at 900, the pointer jumps to 1200 on the next
        // frame, and the button is let go on the one after.
        editor.Test.Platform.At(at, input => { input.SecondaryHeld = true; input.PointerPosition = new System.Numerics.Vector2(540f, 900f); });
        editor.Test.Platform.At(at + 1, input => input.PointerPosition = new System.Numerics.Vector2(540f, 1200f));
        editor.Test.Platform.At(at + 2, input => input.SecondaryHeld = false);
        editor.Frames(4);
        Assert.True(session.ViewDistance < start + 6f - 1f, $"dragging the road up brings the view back: {session.ViewDistance}");

        var before = session.ViewDistance;
        editor.Keys(KeyCode.Up);
        Assert.True(session.ViewDistance > before, "the up arrow moves the view on");
        before = session.ViewDistance;
        editor.Keys(KeyCode.Down);
        Assert.True(session.ViewDistance < before, "the down arrow moves it back");
    }

    // Opened by its path (./play.sh edit FILE), a level file is saved over in place.
    [Fact]
    public void A_file_opened_by_its_path_is_saved_over_in_place()
    {
        // A copy under a unique name keeps the shipped file out of reach of the save and parallel
        // runs apart.
        var file = Path.Combine(Path.GetTempPath(), "veyro-edit-" + Guid.NewGuid().ToString("N") + ".json");
        File.Copy(Path.Combine(AppContext.BaseDirectory, "assets", "levels", "level-03.json"), file);
        try
        {
            // Declared inside the try, the driver is disposed before the finally block deletes the
            // file.
            using var editor = new EditorDriver(EditorFiles.Open(file, mayOverwrite: true));
            editor.PressRoad(30f, 3f);
            editor.Field("runnerSpeed", 1);
            editor.Keys(KeyCode.LeftControl, KeyCode.S);

            // Read back from disk, so this checks the save and not just the open document.
            Assert.Equal(9.5f, LevelFileReader.Load(file).RunnerSpeed);
            // No folder of the player's was made, so the save went nowhere else.
            Assert.False(Directory.Exists(EditorFiles.Folder(editor.Test.Host)));
        }
        finally
        {
            File.Delete(file);
        }
    }
}
