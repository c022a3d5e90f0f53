using System.Diagnostics;
using Content;
using Engine;
using Engine.Diagnostics;
using Engine.Persistence;
using Engine.Platform;

namespace Bench;

/// <summary>
/// Level 1 simulated headless with its physics, animation and triggers, played from its first
/// press to its win: the time and the bytes allocated of every frame, after a first run that warms
/// everything up. Reports the median and 99th-percentile frame cost over the whole run, the bytes
/// per frame over the run (pickups, cuts of tweens and the gate do allocate), and the bytes per
/// frame of a steady stretch where only running happens.
/// </summary>
internal sealed class LevelSimBenchmark : IBenchmark
{
    public string Name => "level";

    public IEnumerable<BenchmarkResult> Run()
    {
        var folder = Path.Combine(Path.GetTempPath(), "veyro-bench-level-" + Environment.ProcessId);
        var platform = new HeadlessPlatform(1f / 60f);
        var results = new List<BenchmarkResult>();
        using (var host = new EngineHost(platform, new EngineHostOptions
        {
            LogSink = new MemoryLogSink(),
            Folders = new DataFolders(Path.Combine(folder, "config"), Path.Combine(folder, "data")),
            Preferences = new MemoryPreferences(),
            AssetsRoot = Path.Combine(AppContext.BaseDirectory, "assets"),
            RandomSeed = 1,
        }))
        {
            using var binding = host.Bind();
            GameBuild.Register(host, showSplash: false);
            PlayOnce(host, platform, null, null);
            var times = new List<double>(4096);
            var bytes = new List<long>(4096);
            PlayOnce(host, platform, times, bytes);
            var sorted = times.ToArray();
            Array.Sort(sorted);
            var median = sorted[sorted.Length / 2];
            var p99 = sorted[(int)(sorted.Length * 0.99)];
            results.Add(new BenchmarkResult($"level sim: whole run, {times.Count} frames, p99 {p99 * 1e3:0.000} ms", times.Average(), median, bytes.Average()));
            // Frames 610-670 run the straight after the cuts and the rows: nothing but running (and falling
            // halves) happens there.
            var cruise = bytes.GetRange(610, 60);
            if (Environment.GetEnvironmentVariable("VEYRO_BENCH_FRAMES") is not null)
                Console.WriteLine(string.Join(" ", bytes.Select((b, i) => $"{i}:{b}").Where(t => !t.EndsWith(":0"))));
            results.Add(new BenchmarkResult("level sim: steady running (60 frames)", times.GetRange(610, 60).Average(), SortedMiddle(times.GetRange(610, 60)), cruise.Average()));
            host.Shutdown();
        }
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
        return results;
    }

    private static double SortedMiddle(List<double> values)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }

    private static void PlayOnce(EngineHost host, HeadlessPlatform platform, List<double>? times, List<long>? bytes)
    {
        host.Scenes.Load(GameBuild.MainLevelIndex);
        host.RunFrames(2);
        var script = new InputScript();
        platform.Script = script;
        var run = new LevelRun(host, script, () => platform.FramesBegun, platform.ScreenWidth);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        while (!run.Complete && run.Frame < 4000)
        {
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            run.Step();
            var elapsed = Stopwatch.GetElapsedTime(start).TotalSeconds;
            times?.Add(elapsed);
            bytes?.Add(GC.GetAllocatedBytesForCurrentThread() - allocated);
        }
        if (!run.Complete)
            throw new InvalidOperationException("The benchmark's run did not complete the level.");
    }

}
