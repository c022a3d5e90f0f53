using System.Numerics;
using Content;
using Engine.Diagnostics;
using Engine.Tests.Support;
using Window.Tests.RealWindow;
using Engine;
using Engine.Platform;
using Engine.Raylib;
using Engine.Scenes;
using Engine.Signals;
using Veyro;
using Path = System.IO.Path;

namespace Window.Tests.Levels;

/// <summary>
/// A level's run driven from a script on the raylib platform, frame by frame: taps and drags at
/// the next frame, steps until a moment is reached, and screenshots read back from the window.
/// </summary>
internal sealed class ScriptedRun
{
    private readonly EngineHost _host;
    private readonly RaylibPlatform _platform;
    private readonly string _folder;
    private readonly InputScript _script = new();
    private int _frame;

    /// <summary>
    /// Plays the level at <paramref name="buildIndex"/> in the shared window at a fixed frame step,
    /// with its saves in a temporary folder, runs <paramref name="script"/> and returns the shots it
    /// took by name; with the environment variable <paramref name="keepVariable"/> naming a folder,
    /// the pictures are kept there. Any error the game logs fails the test.
    /// </summary>
    public static Dictionary<string, PngImage> Play(int buildIndex, string keepVariable, Action<EngineHost, ScriptedRun, MemoryLogSink> script)
    {
        var shots = new Dictionary<string, PngImage>();
        var keep = Environment.GetEnvironmentVariable(keepVariable);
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
                    host.Scenes.Load(buildIndex);
                    host.RunFrames(2);
                    var run = new ScriptedRun(host, platform, folder.FullName);
                    script(host, run, log);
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

    /// <summary>
    /// From this frame, level <paramref name="level"/>'s own recorded run (assets/levels/replays),
    /// its first press now and the rest as far after it as recorded, on this window's half-size
    /// screen: the run the level is laid for.
    /// </summary>
    public void PlayRecordedRun(int level)
    {
        var recorded = InputScript.FromJson(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "levels", "replays", $"level-{level:00}.json")));
        var first = recorded.Events.Min(e => e.Frame);
        foreach (var e in recorded.Events)
            _script.Events.Add(e with { Frame = _frame + e.Frame - first, Position = e.Position * 0.5f });
    }

    /// <summary>The blades are combined now.</summary>
    public bool Combined => Player.GetComponentInChildren<DualCombineStack>()!.Combined;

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
