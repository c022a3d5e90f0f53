using Content;
using Engine;
using Engine.Platform;
using Engine.Raylib;
using Engine.Scenes;
using Veyro;
using Path = System.IO.Path;

namespace Bench;

/// <summary>
/// Level 1 of the game's build waiting for its start, without and with its interface, then with
/// the HUD and the currency counter shown and both counting a new number every frame. Stepped
/// headless (the game's logic), and again in a real 540 × 960 window with unpaced frames when a
/// display is attached (scripts/with-display.sh), where the rows' differences are the interface's
/// share of the frame with its drawing.
/// </summary>
internal sealed class InterfaceBenchmark : IBenchmark
{
    public string Name => "ui";

    public IEnumerable<BenchmarkResult> Run()
    {
        foreach (var row in Rows(window: false))
            yield return row;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            foreach (var row in Rows(window: true))
                yield return row;
        }
    }

    private static List<BenchmarkResult> Rows(bool window)
    {
        var results = new List<BenchmarkResult>();
        var where = window ? "window 540x960" : "headless";
        // One window serves the three hosts in turn.
        RaylibPlatform.KeepWindowBetweenPlatforms = window;
        try
        {
            results.Add(Measure(window, interfaceOn: false, counting: false, $"ui: level waiting, no interface ({where})"));
            results.Add(Measure(window, interfaceOn: true, counting: false, $"ui: level waiting, interface ({where})"));
            results.Add(Measure(window, interfaceOn: true, counting: true, $"ui: HUD + currency counting ({where})"));
            results.AddRange(Share(window, where));
        }
        finally
        {
            RaylibPlatform.KeepWindowBetweenPlatforms = false;
        }
        return results;
    }

    private static BenchmarkResult Measure(bool window, bool interfaceOn, bool counting, string name)
    {
        var folder = Path.Combine(Path.GetTempPath(), "veyro-bench-ui-" + Environment.ProcessId);
        var raylib = window ? new RaylibPlatform() : null;
        IPlatform platform = raylib is not null ? raylib : new HeadlessPlatform(1f / 60f, 540, 960);
        try
        {
            using var host = new EngineHost(platform, EngineHostOptions.Private(folder));
            using var binding = host.Bind();
            if (raylib is not null)
            {
                raylib.Open();
                host.TargetFrameRate = -1;
            }
            GameBuild.Register(host, showSplash: false);
            SettingsPaths.LoadGameSettings(host.Assets).visualSettings.loadUI = interfaceOn;
            host.Scenes.Load(GameBuild.MainLevelIndex);
            host.RunFrames(10);
            if (counting)
                StartCounting();
            var result = Bench.Measure.Run(name, host.RunFrame, warmup: raylib is null ? 600 : 120, samples: 30, operationsPerSample: raylib is null ? 100 : 10);
            host.Shutdown();
            return result;
        }
        finally
        {
            // The host has disposed the platform with itself.
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
    }

    // The machine may be busy with other work, so the frames with and without the canvas are
    // measured in alternating batches on one host, and the medians compared.
    private static IEnumerable<BenchmarkResult> Share(bool window, string where)
    {
        var folder = Path.Combine(Path.GetTempPath(), "veyro-bench-ui-share-" + Environment.ProcessId);
        IPlatform platform = window ? new RaylibPlatform() : new HeadlessPlatform(1f / 60f, 540, 960);
        var on = new List<double>();
        var off = new List<double>();
        try
        {
            using var host = new EngineHost(platform, EngineHostOptions.Private(folder));
            using var binding = host.Bind();
            if (platform is RaylibPlatform raylib)
            {
                raylib.Open();
                host.TargetFrameRate = -1;
            }
            GameBuild.Register(host, showSplash: false);
            host.Scenes.Load(GameBuild.MainLevelIndex);
            host.RunFrames(10);
            StartCounting();
            var canvas = SceneManager.ActiveScene.RootObjects.Single(o => o.Name == "MainCanvas(Clone)");
            host.RunFrames(window ? 60 : 600);
            var batch = window ? 5 : 50;
            for (var round = 0; round < 40; round++)
            {
                var shown = round % 2 == 0;
                canvas.SetActive(shown);
                host.RunFrame();
                var start = System.Diagnostics.Stopwatch.GetTimestamp();
                for (var i = 0; i < batch; i++)
                    host.RunFrame();
                (shown ? on : off).Add(System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalSeconds / batch);
            }
            host.Shutdown();
        }
        finally
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
        on.Sort();
        off.Sort();
        var withUi = on[on.Count / 2];
        var without = off[off.Count / 2];
        yield return new BenchmarkResult($"ui: share, HUD counting, canvas on ({where})", on.Average(), withUi, 0);
        yield return new BenchmarkResult($"ui: share, the same with the canvas off ({where})", off.Average(), without, 0);
        yield return new BenchmarkResult($"ui: share of the frame, {100 * (withUi - without) / withUi:0}% ({where})", withUi - without, withUi - without, 0);
    }

    // Shows the HUD and the counter and sets them counting for far longer than the measurement,
    // so every measured frame writes a new number into each.
    private static void StartCounting()
    {
        var level = SceneManager.ActiveScene;
        var canvas = level.RootObjects.Single(o => o.Name == "MainCanvas(Clone)");
        var utils = level.Context.Container.Resolve<UIUtils>();
        var game = canvas.GetComponentInChildren<GameUI>()!;
        var currency = canvas.GetComponentInChildren<CurrencyUI>()!;
        game.gameView!.Show(instant: true);
        currency.currencyView!.Show(instant: true);
        game.StartRoutine(utils.IncrementScore(0, 1_000_000_000, 100_000f, value => game.Score = value, null));
        currency.StartRoutine(utils.IncrementScore(0, 2_000_000_000, 100_000f, value => currency.Currency = value, null));
    }
}
