using Content.Editor;

namespace Play.Tests.Editor;

public sealed class DragPanelPlayTests
{
    // Level 1 asks for the drag: a run that never drags earns one star, and the panel says so.
    [Fact]
    public void The_drag_panel_shows_a_level_where_steering_matters()
    {
        var file = Path.Combine(AppContext.BaseDirectory, "assets", "levels", "level-01.json");
        using var editor = new EditorDriver(EditorFiles.Open(file, mayOverwrite: false));
        var runs = editor.Panel.runs!;
        Assert.True(editor.WaitUntil(() => runs.Value.Contains("never-drag: ", StringComparison.Ordinal), TimeSpan.FromMinutes(3)), "the runs come in: " + runs.Value);

        Assert.Contains("never-drag: 1 star, ", runs.Value);
        Assert.Contains("Never dragging earns\nat most one star.", runs.Value);
        Assert.Equal(Content.Ui.UiKit.Ink, runs.Color);
    }

    // A row of gems on the centre line is gathered by the runner alone: the run that never drags
    // earns three stars, and the panel warns, a moment after the change that laid the row.
    [Fact]
    public void The_drag_panel_warns_when_a_level_asks_nothing_of_the_drag()
    {
        using var editor = new EditorDriver();
        editor.Palette("ROW");
        editor.PressRoad(8f, 0f);
        var runs = editor.Panel.runs!;
        Assert.Contains("playing the runs", runs.Value);
        Assert.True(editor.WaitUntil(() => runs.Value.Contains("never-drag: ", StringComparison.Ordinal), TimeSpan.FromMinutes(3)), "the runs come in: " + runs.Value);

        Assert.Contains("never-drag: 3 stars, 8\n", runs.Value);
        Assert.Contains("Never dragging earns 3 stars:\nask more of the drag.", runs.Value);
        Assert.Equal(EditorStage.FaultColour, runs.Color);
    }
}
