using System.Diagnostics;
using Content;
using Engine;
using Engine.Platform;
using Engine.Raylib;
using Engine.Scenes;
using Engine.Signals;
using Veyro;
using Path = System.IO.Path;

namespace Bench;

/// <summary>
/// The busiest shipped level (level 8: a crowd of 36 characters, 42 gem rows, gates) drawn in a
/// real 540 × 960 window (run under scripts/with-display.sh) while its recorded run
/// (assets/levels/replays) plays at a fixed 1/60 s step, frames unpaced: from the level's first
/// frame through the cuts, the ragdolls, the popups and the counting HUD to the win screen and its
/// confetti, two seconds past the win. Each frame is timed whole, and the platform's own split of
/// it: the submit (the render call, our code and the GL driver's front end) and the present (the
/// wait for the rasteriser and the copy to the window). VEYRO_BENCH_LEVEL picks another level;
/// VEYRO_BENCH_SHOTS names a folder for pictures of the measured run at set frames (the run is
/// stepped at a fixed time from a fixed seed, so two builds' pictures can be compared pixel for
/// pixel). VEYRO_BENCH_AA picks the anti-aliasing (off, smoothed, multisampled; the game's default when unset).
/// </summary>
internal sealed class LevelRenderBenchmark : IBenchmark
{
    // Frames drawn after the win: the win screen comes up and its confetti falls.
    private const int FramesAfterWin = 120;

    public string Name => "level-render";

    public IEnumerable<BenchmarkResult> Run()
    {
        var level = int.TryParse(Environment.GetEnvironmentVariable("VEYRO_BENCH_LEVEL"), out var chosen) ? chosen : 8;
        var replay = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "levels", "replays", $"level-{level:00}.json"));
        var folder = Path.Combine(Path.GetTempPath(), "veyro-bench-level-render-" + Environment.ProcessId);
        var antiAliasing = BenchQuality.AntiAliasing();
        var platform = new RaylibPlatform(new RaylibPlatformOptions { FixedFrameSeconds = 1f / 60f, Msaa = antiAliasing == Engine.Rendering.AntiAliasing.Multisampled })
        {
            SmoothEdges = antiAliasing == Engine.Rendering.AntiAliasing.Smoothed,
        };
        var results = new List<BenchmarkResult>();
        try
        {
            using var host = new EngineHost(platform, EngineHostOptions.Private(folder, seed: 1234));
            using var binding = host.Bind();
            platform.Open();
            GameBuild.Register(host, showSplash: false);
            var run = new Frames();
            // The same run twice, measured the second time: the first uploads every mesh and label
            // once and compiles the code paths, as the level's own first seconds would.
            for (var pass = 0; pass < 2; pass++)
                run = Play(host, platform, level, InputScript.FromJson(replay), pass == 1 ? Environment.GetEnvironmentVariable("VEYRO_BENCH_SHOTS") : null);

            results.Add(new BenchmarkResult(
                $"level {level} render {platform.ScreenWidth}x{platform.ScreenHeight}, anti-aliasing {antiAliasing}, {run.Count} frames ({run.Outcome} at frame {run.EndFrame}): {1.0 / Percentile(run.Total, 0.5):0} fps median, {1.0 / Percentile(run.Total, 0.99):0} fps 1 % low; {run.Steady}/{run.Count} frames 0 B",
                run.Total.Average(), Percentile(run.Total, 0.5), run.Bytes.Average()));
            results.Add(new BenchmarkResult(
                $"level {level} render, main thread per frame: submit {Ms(Percentile(run.Submit, 0.5))} median {Ms(Percentile(run.Submit, 0.99))} p99 {Ms(run.Submit.Max())} max; present {Ms(Percentile(run.Present, 0.5))} median {Ms(Percentile(run.Present, 0.99))} p99; the rest (simulation) {Ms(Percentile(run.Rest, 0.5))} median",
                run.Submit.Average(), Percentile(run.Submit, 0.5), 0));
            results.Add(new BenchmarkResult(
                $"level {level} render, per frame (mean / max): surface {run.Counts[0].Mean:0} / {run.Counts[0].Max} draws {run.Counts[1].Mean:0} / {run.Counts[1].Max} tris, outline {run.Counts[2].Mean:0} / {run.Counts[2].Max} draws {run.Counts[3].Mean:0} / {run.Counts[3].Max} tris, {run.Counts[4].Mean:0} / {run.Counts[4].Max} shadows, {run.Counts[5].Mean:0} / {run.Counts[5].Max} labels; processor {Ms(run.ProcessCpu)} all threads, {Ms(run.ThreadCpu)} main thread",
                run.Total.Average(), Percentile(run.Total, 0.5), run.Bytes.Average()));
            var stages = "";
            for (var i = 0; i < run.Stages.Length; i++)
                stages += $"{(i > 0 ? ", " : "")}{Engine.Raylib.Rendering.RenderStats.StageNames[i]} {Ms(Percentile(run.Stages[i], 0.5))}";
            results.Add(new BenchmarkResult($"level {level} render, the submit by stage (median): {stages}",
                run.Submit.Average(), Percentile(run.Submit, 0.5), 0));
            host.Shutdown();
        }
        finally
        {
            platform.Dispose();
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
        return results;
    }

    // Loads the level afresh and plays the recorded run to the win (or the fail) and two seconds on.
    private static Frames Play(EngineHost host, RaylibPlatform platform, int level, InputScript script, string? shots)
    {
        if (shots is not null)
            Directory.CreateDirectory(shots);
        // The script counts frames from the first one begun after it is set, as in the headless runs.
        platform.Script = script;
        host.Scenes.Load(level);
        host.RunFrames(1);
        // The level asks for 60 frames a second when it starts; unpaced, a frame costs what drawing it costs.
        host.TargetFrameRate = -1;
        var bus = SceneManager.ActiveScene.Context.Container.Resolve<SignalBus>();
        string? outcome = null;
        bus.Subscribe<LevelCompleteSignal>(() => outcome = "complete");
        bus.Subscribe<LevelFailSignal>(() => outcome = "fail");
        var frames = new Frames();
        var processStart = CpuClock.ProcessSeconds();
        var threadStart = CpuClock.ThreadSeconds();
        var left = FramesAfterWin;
        for (var frame = 1; frame < 90 * 60 && left > 0; frame++)
        {
            if (outcome is not null && frames.Outcome is null)
            {
                frames.Outcome = outcome;
                frames.EndFrame = frame;
            }
            if (frames.Outcome is not null)
                left--;
            if (shots is not null && (frame % 150 == 0 || (frames.Outcome is not null && frame == frames.EndFrame + 60)))
                platform.RequestScreenshot(Path.Combine(shots, $"level-{level:00}-frame-{frame:0000}.png"));
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            host.RunFrame();
            var total = Stopwatch.GetElapsedTime(start).TotalSeconds;
            frames.Add(total, platform.LastFrameTimes, GC.GetAllocatedBytesForCurrentThread() - allocated, platform.LastFrameStats!);
            // The level asks for its frame rate again when it restarts; the benchmark keeps it unpaced.
            host.TargetFrameRate = -1;
        }
        frames.ProcessCpu = (CpuClock.ProcessSeconds() - processStart) / frames.Count;
        frames.ThreadCpu = (CpuClock.ThreadSeconds() - threadStart) / frames.Count;
        frames.Outcome ??= "no end";
        return frames;
    }

    private static double Percentile(List<double> values, double share)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * share))];
    }

    private static string Ms(double seconds) => $"{seconds * 1e3:0.00} ms";

    private sealed class Frames
    {
        public readonly List<double> Total = new(4096);
        public readonly List<double> Submit = new(4096);
        public readonly List<double> Present = new(4096);
        public readonly List<double> Rest = new(4096);
        public readonly List<long> Bytes = new(4096);
        public readonly List<double>[] Stages = Enumerable.Range(0, Engine.Raylib.Rendering.RenderStats.StageNames.Count).Select(_ => new List<double>(4096)).ToArray();
        // Surface draws, surface triangles, outline draws, outline triangles, shadows, labels.
        public readonly (double Mean, int Max)[] Counts = new (double, int)[6];
        private readonly long[] _sums = new long[6];

        public string? Outcome;
        public int EndFrame;
        public double ProcessCpu;
        public double ThreadCpu;

        public int Count => Total.Count;

        public int Steady => Bytes.FindAll(b => b == 0).Count;

        public void Add(double total, FrameTimes times, long bytes, Engine.Raylib.Rendering.RenderStats stats)
        {
            Total.Add(total);
            Submit.Add(times.SubmitSeconds);
            Present.Add(times.PresentSeconds);
            Rest.Add(total - times.SubmitSeconds - times.PresentSeconds);
            Bytes.Add(bytes);
            for (var i = 0; i < Stages.Length; i++)
                Stages[i].Add(stats.StageSeconds[i]);
            Span<int> values = [stats.SurfaceDraws, stats.SurfaceTriangles, stats.OutlineDraws, stats.OutlineTriangles, stats.ShadowQuads, stats.Labels];
            for (var i = 0; i < values.Length; i++)
            {
                _sums[i] += values[i];
                Counts[i] = (_sums[i] / (double)Total.Count, Math.Max(Counts[i].Max, values[i]));
            }
        }
    }
}
