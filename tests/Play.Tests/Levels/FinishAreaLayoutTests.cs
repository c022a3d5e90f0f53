using System.Numerics;
using Content;
using Engine;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Signals;
using Engine.Tests.Support;
using Engine.UI;
using Veyro;
using Xunit.Abstractions;

namespace Play.Tests.Levels;

/// <summary>
/// The finish area played through: in every frame from the finish line to the win screen, no
/// world label that shows meets a HUD box that shows, the runner, or another label that shows.
/// </summary>
public sealed class FinishAreaLayoutTests(ITestOutputHelper output)
{
    // The shipped levels' recorded runs, on the screens a player has.
    public static TheoryData<int, int, int> Runs() => new()
    {
        { 1, 1080, 1920 },
        { 4, 1080, 1920 },
        { 8, 1080, 1920 },
        { 12, 1080, 1920 },
        { 1, 540, 960 },
        { 8, 1280, 720 },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void No_label_that_shows_meets_the_hud_the_runner_or_another_label(int level, int width, int height)
    {
        using var test = new TestHost(frameTime: 1f / 60f);
        test.Platform.ScreenWidth = width;
        test.Platform.ScreenHeight = height;
        // The run recorded on a 1080 x 1920 screen, its pointer moved to the same place on this one.
        var script = new InputScript();
        script.Events.AddRange(ShippedLevelRun.Replay(level).Events.Select(e => e with { Position = e.Position * new Vector2(width / 1080f, height / 1920f) }));
        test.Platform.Script = script;
        GameBuild.Register(test.Host);
        SceneManager.LoadScene(level);
        test.RunFrames(1);
        var scene = SceneManager.ActiveScene;
        var crossed = false;
        scene.Context.Container.Resolve<SignalBus>().Subscribe<CrossedWinSignal>(() => crossed = true);
        for (var i = 0; i < 60 * 90 && !crossed; i++)
            test.Host.RunFrame();
        Assert.True(crossed, "the run reaches the finish line");

        var canvas = scene.RootObjects.Single(o => o.Name == "MainCanvas(Clone)");
        var win = canvas.GetComponentInChildren<WinUI>(includeInactive: true)!;
        var hudRoots = new[] { "InGame", "Currency", "Message" }.Select(name => canvas.Transform.Find(name)!.GameObject).ToList();
        var arbiter = Camera.Main!.GetComponent<WorldLabelArbiter>()!;
        var frames = 0;
        var mostLabels = 0;
        for (var i = 0; i < 60 * 30 && !win.view!.IsVisible; i++)
        {
            test.Host.RunFrame();
            frames++;
            var camera = Camera.Main!;
            var hud = hudRoots.SelectMany(root => root.GetComponentsInChildren<Graphic>())
                // A panel's soft drop shadow is no box that covers (as the screens' layout tests take it).
                .Where(g => g.Enabled && !g.GameObject.Name.EndsWith("Shadow", StringComparison.Ordinal) && g.GetComponentInParent<View>() is not { IsVisible: false })
                .Select(g => (g.GameObject.Name, Box: g.RectTransform.ScreenRect))
                .Where(h => h.Box.Width > 0f && h.Box.Height > 0f)
                .ToList();
            Assert.True(WorldLabelArbiter.ScreenBox(arbiter.keepClear!, arbiter.keepClearCentre, arbiter.keepClearHalfSize, camera, width, height, out var runner));
            var shown = new List<(string Text, Rect Box)>();
            foreach (var label in WorldText.AllEnabled(test.Host))
            {
                if (!label.GivesWay || label.Visibility <= 0f || !WorldLabelArbiter.ScreenBox(label, camera, width, height, out var box, out _))
                    continue;
                if (box.X > width || box.Y > height || box.X + box.Width < 0f || box.Y + box.Height < 0f)
                    continue;
                foreach (var (name, hudBox) in hud)
                    Assert.False(WorldLabelArbiter.Meet(box, hudBox), $"frame {test.Platform.FramesBegun}: '{label.Value}' at {box} meets the HUD's {name} at {hudBox}");
                Assert.False(WorldLabelArbiter.Meet(box, runner), $"frame {test.Platform.FramesBegun}: '{label.Value}' at {box} is over the runner at {runner}");
                foreach (var (text, other) in shown)
                    Assert.False(WorldLabelArbiter.Meet(box, other), $"frame {test.Platform.FramesBegun}: '{label.Value}' at {box} meets '{text}' at {other}");
                shown.Add((label.Value, box));
            }
            mostLabels = Math.Max(mostLabels, shown.Count);
        }
        output.WriteLine($"level {level} at {width} x {height}: {frames} frames from the finish line to the win screen, at most {mostLabels} labels showing at once");
        Assert.True(win.view!.IsVisible, "the win screen opens");
        // The labels give way; they are not simply gone: several step labels are read at once.
        Assert.True(mostLabels >= 2, $"at most {mostLabels} labels showed");
    }
}
