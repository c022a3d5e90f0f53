/*
 * Runs the game in a TestHost at 60 frames a second and plays scripted input into it. Each input
 * helper writes events for the coming frames, counted from Frame, and then runs enough frames for
 * them to be handled, so a test can assert as soon as the helper returns. Editor and Panel search
 * the active scene on each read, so they follow scene changes, while a component kept in a
 * variable may belong to a scene that has gone.
 */
using System.Numerics;
using Content;
using Content.Editor;
using Engine;
using Engine.Platform;
using Engine.Scenes;
using Engine.Tests.Support;
using Engine.UI;

namespace Play.Tests.Editor;

// Drives the level editor through the input script as a player would: presses on the panel's
// buttons where they are on screen, presses and drags on the road, and keys.
internal sealed class EditorDriver : IDisposable
{
    public EditorDriver(EditorDocument? document = null)
    {
        Test = new TestHost(frameTime: 1f / 60f);
        Test.Platform.Script = Script;
        GameBuild.Register(Test.Host, showSplash: false);
        EditorKey.Install();
        EditorScenes.OpenEditor(Test.Host, document);
        // The scene does not open at once: Editor stays null until frames have run.
        Assert.True(RunUntil(() => Editor is not null, 2f), "the editor opens");
        Frames(2);
        Assert.True(Editor!.Stage.Road is not null, "the road is laid: " + Editor.Stage.BuildError + string.Join("\n", Test.Log.Lines(Engine.Diagnostics.LogLevel.Error)));
    }

    public TestHost Test { get; }

    public InputScript Script { get; } = new();

    public LevelEditor? Editor => Find<LevelEditor>();

    public EditorPanel Panel => Find<EditorPanel>()!;

    public int Frame => Test.Platform.FramesBegun;

    public void Frames(int frames) => Test.RunFrames(frames);

    public void Tap(Button button)
    {
        // The press goes to the button's centre on screen, with the release a frame later, so the
        // tap passes through the game's own hit testing.
        var point = button.GetComponent<RectTransform>()!.ScreenRect.Center;
        Script.Press(Frame, point).Release(Frame + 1);
        Frames(3);
    }

    /// <summary>
    /// The panel's buttons must stand in the same order as EditorPanel.Palette; an unknown label
    /// gives index -1 and the lookup throws.
    /// </summary>
    public void Palette(string label) => Tap(Panel.palette[Array.FindIndex(EditorPanel.Palette, p => p.Label == label)]);

    public void Command(string label) => Tap(Panel.commands[Array.IndexOf(EditorPanel.Commands, label)]);

    // Steps the selection's field named so, down or up, as many times as asked.
    public void Field(string name, int steps)
    {
        for (var i = 0; i < Math.Abs(steps); i++)
        {
            // The row is looked up again before each tap, and rows whose parent is inactive are
            // skipped, so a hidden row with the same name is not tapped.
            var row = Array.FindIndex(Panel.fieldNames, t => t.Value == name && t.GameObject.Transform.Parent!.GameObject.ActiveSelf);
            Assert.True(row >= 0, $"the panel shows the field '{name}'");
            Tap(steps > 0 ? Panel.fieldUp[row] : Panel.fieldDown[row]);
        }
    }

    public void PressRoad(float distance, float offset)
    {
        Script.Press(Frame, Editor!.ScreenOf(distance, offset)).Release(Frame + 1);
        Frames(3);
    }

    public void DragRoad(float fromDistance, float fromOffset, float toDistance, float toOffset)
    {
        Script.Drag(Frame, Editor!.ScreenOf(fromDistance, fromOffset), Editor.ScreenOf(toDistance, toOffset), 10);
        Frames(14);
    }

    public void Keys(params KeyCode[] keys)
    {
        // Frame does not move inside the loop, so the keys all fall on one frame and act as a
        // chord such as Ctrl+Z. Keys meant to follow one another need separate calls.
        foreach (var key in keys)
            Script.Key(Frame, key);
        Frames(2);
    }

    public bool RunUntil(Func<bool> done, float seconds)
    {
        // Seconds are game time: 2 s is at most 120 frames, however long they take to run.
        for (var i = 0; i < seconds * 60f; i++)
        {
            if (done())
                return true;
            Test.Host.RunFrame();
        }
        return done();
    }

    // Waits on the wall clock for work on other threads (the drag panel's runs), a frame at a time.
    public bool WaitUntil(Func<bool> done, TimeSpan limit)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed < limit)
        {
            if (done())
                return true;
            Test.Host.RunFrame();
            // The pause leaves the processor to the worker threads instead of spinning through
            // frames.
            Thread.Sleep(2);
        }
        return done();
    }

    public static T? Find<T>() where T : class
    {
        foreach (var root in SceneManager.ActiveScene.RootObjects)
        {
            // Inactive objects count as found, so a caller about to tap one must check that it is
            // active first.
            if (root.GetComponentInChildren<T>(includeInactive: true) is { } found)
                return found;
        }
        return null;
    }

    public void Dispose() => Test.Dispose();
}
