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
            run.Tap();
            run.Until(() => Dead() > 0);
            run.Frames(3);
            run.Shot("cuts-crowd");
            run.Frames(9);
            run.Shot("cuts-halves");
            run.Until(() => EngineObject.FindObjectsOfType<ObjectSlicer>().Count > 5);
            run.Frames(8);
            run.Shot("cuts-food");
            run.Until(() => run.Fired("CrossedWin"));
            run.Frames(15);
            run.Shot("cuts-confetti-finish");
            run.Drag(200f * 1.1f, 20);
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
            run.Tap();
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

    private static Dictionary<string, PngImage> Play(int level, Action<ScriptedRun, MemoryLogSink> script)
    {
        var shots = new Dictionary<string, PngImage>();
        var keep = Environment.GetEnvironmentVariable("VEYRO_CUTS_SHOTS");
        WindowThread.Run(() =>
        {
            if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
                Assert.Fail("This test needs an X display: run it under scripts/with-display.sh.");
            var folder = Directory.CreateTempSubdirectory("veyro-cuts-window-");
            try
            {
                var log = new MemoryLogSink();
                var platform = new RaylibPlatform(new RaylibPlatformOptions { FixedFrameSeconds = 1f / 60f });
                using (var host = new EngineHost(platform, new EngineHostOptions
                {
                    LogSink = log,
                    Folders = new Engine.Persistence.DataFolders(Path.Combine(folder.FullName, "config"), Path.Combine(folder.FullName, "data")),
                    Preferences = new Engine.Persistence.MemoryPreferences(),
                    AssetsRoot = Path.Combine(AppContext.BaseDirectory, "assets"),
                    RandomSeed = 1234,
                }))
                {
                    using var binding = host.Bind();
                    platform.Open();
                    GameBuild.Register(host, showSplash: false);
                    host.Scenes.Load(level);
                    host.RunFrames(2);
                    var run = new ScriptedRun(host, platform, folder.FullName);
                    script(run, log);
                    foreach (var (name, path) in run.Taken)
                    {
                        shots[name] = Screenshot.Load(path);
                        if (keep is { Length: > 0 })
                            File.Copy(path, Path.Combine(keep, name + ".png"), overwrite: true);
                    }
                }
                Assert.Empty(log.Lines(LogLevel.Error));
            }
            finally
            {
                folder.Delete(recursive: true);
            }
        });
        return shots;
    }
}
