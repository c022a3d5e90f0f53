using System.Diagnostics;
using Content;
using Engine;
using Engine.Diagnostics;
using Engine.Persistence;
using Engine.Platform;
using Engine.Raylib;

namespace Bench;

/// <summary>
/// Level 1 drawn in a real 540 × 960 window (run under scripts/with-display.sh) while the scripted
/// run plays at a fixed 1/60 s step, frames unpaced: frames 60-660 of the run (the start, the gem
/// rows, the bend), timed one by one with the bytes each allocates.
/// </summary>
internal sealed class LevelRenderBenchmark : IBenchmark
{
    public string Name => "level-render";


    public IEnumerable<BenchmarkResult> Run()
    {
        var folder = Path.Combine(Path.GetTempPath(), "veyro-bench-level-render-" + Environment.ProcessId);
        var platform = new RaylibPlatform(new RaylibPlatformOptions { FixedFrameSeconds = 1f / 60f });
        var results = new List<BenchmarkResult>();
        try
        {
            using var host = new EngineHost(platform, new EngineHostOptions
            {
                LogSink = new MemoryLogSink(),
                Folders = new DataFolders(Path.Combine(folder, "config"), Path.Combine(folder, "data")),
                Preferences = new MemoryPreferences(),
                AssetsRoot = Path.Combine(AppContext.BaseDirectory, "assets"),
                RandomSeed = 1,
            });
            using var binding = host.Bind();
            platform.Open();
            host.TargetFrameRate = -1;
            GameBuild.Register(host, showSplash: false);
            var times = new List<double>(600);
            var bytes = new List<long>(600);
            long surfaceDraws = 0, surfaceTris = 0, outlineDraws = 0, outlineTris = 0, shadows = 0, labels = 0;
            double processStart = 0, threadStart = 0;
            // The same run twice, measured the second time: the first uploads every mesh and label
            // once and compiles the code paths, as the level's own first seconds would.
            for (var pass = 0; pass < 2; pass++)
            {
            host.Scenes.Load(GameBuild.MainLevelIndex);
            host.RunFrames(2);
            // The level asks for 60 frames a second when it starts; unpaced, a frame costs what drawing it costs.
            host.TargetFrameRate = -1;
            var script = new InputScript();
            var frames = 0;
            platform.Script = script;
            var run = new LevelRun(host, script, () => frames, platform.ScreenWidth);
            times.Clear();
            bytes.Clear();
            surfaceDraws = surfaceTris = outlineDraws = outlineTris = shadows = labels = 0;
            for (; frames < 660; frames++)
            {
                if (frames == 60)
                {
                    processStart = CpuClock.ProcessSeconds();
                    threadStart = CpuClock.ThreadSeconds();
                }
                var allocated = GC.GetAllocatedBytesForCurrentThread();
                var start = Stopwatch.GetTimestamp();
                run.Step();
                if (frames < 60)
                    continue;
                times.Add(Stopwatch.GetElapsedTime(start).TotalSeconds);
                bytes.Add(GC.GetAllocatedBytesForCurrentThread() - allocated);
                var stats = platform.LastFrameStats!;
                surfaceDraws += stats.SurfaceDraws;
                surfaceTris += stats.SurfaceTriangles;
                outlineDraws += stats.OutlineDraws;
                outlineTris += stats.OutlineTriangles;
                shadows += stats.ShadowQuads;
                labels += stats.Labels;
            }
            }
            if (Environment.GetEnvironmentVariable("VEYRO_BENCH_FRAMES") is not null)
                Console.WriteLine(string.Join(" ", bytes.Select((b, i) => $"{i + 60}:{b}").Where(t => !t.EndsWith(":0"))));
            var processCpu = (CpuClock.ProcessSeconds() - processStart) / times.Count;
            var threadCpu = (CpuClock.ThreadSeconds() - threadStart) / times.Count;
            var sorted = times.ToArray();
            Array.Sort(sorted);
            var median = sorted[sorted.Length / 2];
            var p99 = sorted[(int)(sorted.Length * 0.99)];
            var steady = bytes.FindAll(b => b == 0).Count;
            // Frames 600-660 of the run: the straight after the cuts and the rows, where only running happens.
            var cruise = bytes.GetRange(540, 60);
            results.Add(new BenchmarkResult(
                $"level render {platform.ScreenWidth}x{platform.ScreenHeight} ({platform.LastFrameSurfaceTriangles} tris): {1.0 / median:0} fps, p99 {p99 * 1e3:0.0} ms, {steady}/{bytes.Count} frames 0 B, {cruise.Average():0} B per frame in a steady 60",
                times.Average(), median, bytes.Average()));
            var n = (double)times.Count;
            results.Add(new BenchmarkResult(
                $"level render, per frame: surface {surfaceDraws / n:0} draws {surfaceTris / n:0} tris, outline {outlineDraws / n:0} draws {outlineTris / n:0} tris, {shadows / n:0} shadows, {labels / n:0} labels; processor {processCpu * 1e3:0.0} ms all threads, {threadCpu * 1e3:0.0} ms main thread",
                times.Average(), median, bytes.Average()));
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
}
