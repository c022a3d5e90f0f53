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
            run.Tap();
            run.Frames(90);
            run.Shot("level-blades-apart");
            // Together through the bend, where there are no gems, and apart again for the rows after it.
            run.Until(() => run.RunnerZ > 36f);
            run.Drag(-PixelsPerMetre * 1.6f, 20);
            run.Frames(40);
            run.Shot("level-blades-combined");
            run.Drag(PixelsPerMetre * 1.6f, 20);
            run.Until(() => run.Fired("CrossedWin"));
            run.Frames(12);
            run.Shot("level-finish-line");
            run.Drag(PixelsPerMetre * 1.1f, 20);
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

    private static Dictionary<string, PngImage> Play(Action<EngineHost, ScriptedRun> script)
    {
        var shots = new Dictionary<string, PngImage>();
        var keep = Environment.GetEnvironmentVariable("VEYRO_LEVEL_SHOTS");
        WindowThread.Run(() =>
        {
            if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
                Assert.Fail("This test needs an X display: run it under scripts/with-display.sh.");
            var folder = Directory.CreateTempSubdirectory("veyro-level-window-");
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
                    host.Scenes.Load(GameBuild.MainLevelIndex);
                    host.RunFrames(2);
                    var run = new ScriptedRun(host, platform, folder.FullName);
                    script(host, run);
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

    // The level's run driven from a script on the raylib platform, frame by frame.
    private sealed class ScriptedRun
    {
        private readonly EngineHost _host;
        private readonly RaylibPlatform _platform;
        private readonly string _folder;
        private readonly InputScript _script = new();
        private int _frame;

        public ScriptedRun(EngineHost host, RaylibPlatform platform, string folder)
        {
            _host = host;
            _platform = platform;
            _folder = folder;
            _platform.Script = _script;
            var bus = SceneManager.ActiveScene.Context.Container.Resolve<SignalBus>();
            bus.Subscribe<CrossedWinSignal>(() => Signals.Add("CrossedWin"));
            bus.Subscribe<LevelCompleteSignal>(() => Signals.Add("Complete"));
            bus.Subscribe<LevelFailSignal>(() => Signals.Add("Fail"));
        }

        public List<string> Signals { get; } = new();

        public List<(string Name, string Path)> Taken { get; } = new();

        public GameObject Player => SceneManager.ActiveScene.RootObjects.Single(o => o.Name == "Player");

        public PathRunner Runner => Player.GetComponent<PathRunner>()!;

        public float RunnerZ => Player.Transform.Position.Z;

        public bool Fired(string signal) => Signals.Contains(signal);

        public void Tap() => _script.Press(_frame, new Vector2(270f, 300f)).Release(_frame);

        public void Drag(float dx, int frames) => _script.Drag(_frame, new Vector2(270f, 300f), new Vector2(270f + dx * 0.5f, 300f), frames);

        public void Frames(int count)
        {
            for (var i = 0; i < count; i++)
                Step();
        }

        public void Until(Func<bool> done, int maxFrames = 3600)
        {
            for (var i = 0; i < maxFrames && !done(); i++)
                Step();
            Assert.True(done(), "the run reached the awaited moment");
        }

        public void Shot(string name)
        {
            var path = Path.Combine(_folder, name + ".png");
            _platform.RequestScreenshot(path);
            Step();
            Taken.Add((name, path));
        }

        private void Step()
        {
            _host.RunFrame();
            _frame++;
        }
    }
}
