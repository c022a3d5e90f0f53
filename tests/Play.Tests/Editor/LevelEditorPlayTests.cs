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
        var level = () => editor.Editor!.Document.Level;
        string[] kinds = ["GEM", "ROW", "CROWD", "FOOD", "SPIKES", "SHAKER", "BALLOON"];
        for (var i = 0; i < kinds.Length; i++)
        {
            editor.Palette(kinds[i]);
            Assert.True(editor.Editor!.Armed is not null, $"{kinds[i]} armed; note {editor.Editor.Note}");
            editor.PressRoad(6f + i * 2f, i % 2 == 0 ? -0.5f : 1f);
        }
        Assert.Equal(["gem", "gem-row", "crowd", "food", "spikes", "shaker", "balloon"], level().Items.Select(i => i.Prefab));
        Assert.Equal([6f, 8f, 10f, 12f, 14f, 16f, 18f], level().Items.Select(i => i.Distance));
        editor.Palette("PLAIN");
        editor.Palette("GATE");
        editor.Palette("CAKE");
        editor.Palette("SKIN");
        Assert.Equal(["plain", "plain", "gate", "obstacle"], level().Finish.Steps.Select(s => s.Kind));
        Assert.Single(level().Skins);
        Assert.True(editor.Test.Log.Lines(LogLevel.Error).Count() == 0, string.Join("\n", editor.Test.Log.Lines(LogLevel.Error)));

        // The gem dragged 1 m back and 1 m aside, snapped to half metres; then the shaker deleted.
        editor.DragRoad(6f, -0.5f, 5.1f, 0.4f);
        Assert.Equal((5f, 0.5f), (level().Items[0].Distance, level().Items[0].Offset));
        editor.PressRoad(16f, 1f);
        editor.Keys(KeyCode.Delete);
        Assert.DoesNotContain(level().Items, i => i.Prefab == "shaker");

        editor.Keys(KeyCode.LeftControl, KeyCode.Z);
        Assert.Contains(level().Items, i => i.Prefab == "shaker");
        editor.Keys(KeyCode.LeftControl, KeyCode.Z);
        Assert.Equal((6f, -0.5f), (level().Items[0].Distance, level().Items[0].Offset));
        editor.Keys(KeyCode.LeftControl, KeyCode.Y);
        editor.Keys(KeyCode.LeftControl, KeyCode.Y);
        Assert.Equal((5f, 0.5f), (level().Items[0].Distance, level().Items[0].Offset));
        Assert.DoesNotContain(level().Items, i => i.Prefab == "shaker");
        Assert.Empty(editor.Test.Log.Lines(LogLevel.Error));
    }
}
