using System.Numerics;
using Content;
using Engine;
using Engine.Diagnostics;
using Engine.Platform;
using Engine.Raylib;
using Engine.Scenes;
using Engine.Signals;
using Engine.Tests.Support;
using Veyro;
using Window.Tests.RealWindow;
using Path = System.IO.Path;

namespace Window.Tests.Levels;

/// <summary>
/// The cuts in the real window at a fixed frame step: level 1's crowds and food cut by the blades
/// (mid-cut, the halves on the road, food cut open, confetti at the win) and level 4's bowl filled
/// with halves. With VEYRO_CUTS_SHOTS naming a folder the pictures are kept there (the ones in
/// docs/ come from it).
/// </summary>
[Collection(RealWindowCollection.Name)]
public sealed class CutsWindowTests
{
    [Fact]
    public void Level_one_shows_a_crowd_cut_its_halves_on_the_road_food_cut_open_and_confetti_at_the_win()
    {
        var shots = Play(1, (run, log) =>
        {
            run.PlayRecordedRun(1);
            run.Until(() => Dead() > 0);
            run.Frames(3);
            run.Shot("cuts-crowd");
            run.Frames(9);
            run.Shot("cuts-halves");
            run.Until(() => EngineObject.FindObjectsOfType<ObjectSlicer>().Count > 5, 3600);
            run.Frames(8);
            run.Shot("cuts-food");
            run.Until(() => run.Fired("CrossedWin"));
            run.Frames(15);
            run.Shot("cuts-confetti-finish");
            run.Until(() => run.Fired("Complete"));
            // Before the win screen dims the scene.
            run.Frames(10);
            run.Shot("cuts-confetti");
            Assert.True(Dead() >= 12, $"{Dead()} dead pieces");
        });
        Assert.Equal(5, shots.Count);
    }

    [Fact]
    public void The_fruit_bowl_level_fills_the_bowl_with_the_halves_of_its_food()
    {
        var shots = Play(4, (run, _) =>
        {
            run.PlayRecordedRun(4);
            run.Until(() => Placed() >= 6, 1800);
            run.Frames(40);
            run.Shot("cuts-bowl");
        });
        Assert.Single(shots);
    }

    private static int Dead() => EngineObject.FindObjectsOfType<CharacterSlicer>().Count(c => c.IsDead);

    private static int Placed() => EngineObject.FindObjectOfType<BowlController>() is { } bowl
        ? bowl.GetComponentsInChildren<ObjectSlicer>().Count
        : 0;

    private static Dictionary<string, PngImage> Play(int level, Action<ScriptedRun, MemoryLogSink> script) =>
        ScriptedRun.Play(level, "VEYRO_CUTS_SHOTS", (_, run, log) => script(run, log));
}
