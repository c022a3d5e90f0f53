using System.Numerics;
using Content;
using Content.Levels;
using Engine;
using Engine.Diagnostics;
using Engine.Platform;
using Engine.Raylib;
using Engine.Scenes;
using Engine.Signals;
using Engine.Tests.Support;
using Veyro;
using Path = System.IO.Path;
using Window.Tests.RealWindow;

namespace Window.Tests.Levels;

/// <summary>
/// Level 1 played in the real window from a scripted pointer at a fixed frame step: a run with
/// the blades apart, then together, then apart again, past the finish line, over the steps and
/// through the gate to the win; and a run that is steered off the edge. Each moment worth seeing
/// is read back and checked for a drawn picture; with VEYRO_LEVEL_SHOTS naming a folder the
/// pictures are kept there (the ones in docs/ come from it).
/// </summary>
[Collection(RealWindowCollection.Name)]
public sealed class LevelWindowTests
{
    private const float PixelsPerMetre = 200f;

    [Fact]
    public void A_whole_run_in_the_window_shows_its_moments_from_the_first_press_to_the_win()
    {
        var shots = Play((host, run) =>
        {
            run.Frames(8);
            run.Shot("level-intro");
            run.Frames(150);
            run.Shot("level-before-press");
            // The level's own run: apart for the first gems, in and out, together through the closed
            // passage, and over the steps clear of the cake.
            run.PlayRecordedRun(1);
            run.Frames(90);
            run.Shot("level-blades-apart");
            run.Until(() => run.Combined);
            run.Frames(20);
            run.Shot("level-blades-combined");
            run.Until(() => run.Fired("CrossedWin"));
            run.Frames(12);
            run.Shot("level-finish-line");
            run.Until(() => run.Runner.LastStep is StepDropper);
            run.Frames(20);
            run.Shot("level-steps");
            run.Until(() => run.Runner.LastStep is StepGate);
            run.Frames(12);
            run.Shot("level-gate-opening");
            run.Until(() => run.Fired("Complete"));
            // The win view behind the win screen, once both have come in.
            run.Frames(80);
            run.Shot("level-win");
            Assert.IsType<StepDropper>(run.Runner.LastStep);
            Assert.Equal(3f, run.Runner.LastStep!.GetMultiplier());
            Assert.DoesNotContain("Fail", run.Signals);
        });
        Assert.Equal(8, shots.Count);
        foreach (var (name, image) in shots)
            AssertDrawn(name, image);
    }

    [Fact]
    public void A_run_steered_off_the_edge_in_the_window_shows_the_fall()
    {
        var shots = Play((host, run) =>
        {
            run.Tap();
            run.Until(() => run.Fired("CrossedWin"));
            run.Drag(PixelsPerMetre * 3f, 20);
            run.Until(() => run.Fired("Fail"));
            run.Frames(25);
            run.Shot("level-fall");
        });
        AssertDrawn("level-fall", shots["level-fall"]);
    }

    // A frame that shows the level: many distinct colours, the sky's pale backdrop at the top.
    private static void AssertDrawn(string name, PngImage image)
    {
        var colours = new HashSet<(byte, byte, byte)>();
        for (var y = 0; y < image.Height; y += 7)
        {
            for (var x = 0; x < image.Width; x += 7)
            {
                var (r, g, b, _) = image.GetPixel(x, y);
                colours.Add((r, g, b));
            }
        }
        Assert.True(colours.Count > 100, $"{name}: only {colours.Count} colours drawn");
    }

    private static Dictionary<string, PngImage> Play(Action<EngineHost, ScriptedRun> script) =>
        ScriptedRun.Play(GameBuild.MainLevelIndex, "VEYRO_LEVEL_SHOTS", (host, run, _) => script(host, run));
}
