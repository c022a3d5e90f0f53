using System.Diagnostics;
using Content;
using Engine;
using Engine.Platform;

namespace Bench;

/// <summary>
/// Whole levels simulated headless with their physics, animation, triggers, cuts, ragdolls, props
/// and HUD, after a first run of each that warms everything up (level 8 after warm runs until the JIT has settled, see <see cref="JitWarmth"/>). Level 1 is played from its first
/// press to its win with the window test's drags; level 8, the busiest shipped level (eighteen
/// characters in pairs a few metres apart, gem stretches between them, gates), is played through its scripted run. Rows give the mean and
/// median frame cost, the 99th percentile and the slowest frame, and bytes per frame over the run;
/// level 8 splits its frames into events (see <see cref="IsQuiet"/>) and the steady rest, whose
/// bytes per frame are the steady state. Set
/// VEYRO_BENCH_FRAMES to print every frame that allocated.
/// </summary>
internal sealed class LevelSimBenchmark : IBenchmark
{
    /// <summary>The busiest shipped level.</summary>
    private const int BusiestLevel = 8;

    public string Name => "level";

    public IEnumerable<BenchmarkResult> Run()
    {
        var folder = Path.Combine(Path.GetTempPath(), "veyro-bench-level-" + Environment.ProcessId);
        var platform = new HeadlessPlatform(1f / 60f);
        var results = new List<BenchmarkResult>();
        var dump = Environment.GetEnvironmentVariable("VEYRO_BENCH_FRAMES") is not null;
        using (var host = new EngineHost(platform, EngineHostOptions.Private(folder)))
        {
            using var binding = host.Bind();
            GameBuild.Register(host, showSplash: false);
            PlayLevelOne(host, platform, null, null);
            var times = new List<double>(4096);
            var bytes = new List<long>(4096);
            PlayLevelOne(host, platform, times, bytes);
            results.Add(Row($"level 1 sim: whole run, {times.Count} frames", times, bytes));
            // Frames 610-670 run the straight after the cuts and the rows: nothing but running (and falling
            // halves) happens there.
            results.Add(Row("level 1 sim: steady running (60 frames)", times.GetRange(610, 60), bytes.GetRange(610, 60)));
            if (dump)
                Console.WriteLine(string.Join(" ", bytes.Select((b, i) => $"{i}:{b}").Where(t => !t.EndsWith(":0"))));

            var busiest = new ShippedLevelSim(host, platform, BusiestLevel);
            var warmDigest = 0UL;
            var warmRuns = JitWarmth.Warm(() =>
            {
                busiest.Play();
                warmDigest = busiest.Digest;
            });
            var jit = JitWarmth.Total();
            busiest.Play();
            var jitAfter = JitWarmth.Total();
            Console.WriteLine($"level {BusiestLevel}: warmed by {warmRuns} runs; compiled during the measured run: {jitAfter.Methods - jit.Methods} methods, {(jitAfter.Time - jit.Time).TotalMilliseconds:0.0} ms of the JIT's time");
            var cpu = busiest.CpuSeconds.ToArray();
            Array.Sort(cpu);
            Console.WriteLine($"level {BusiestLevel}: state digests {warmDigest:x16} {busiest.Digest:x16}; main-thread processor time per frame: median {cpu[cpu.Length / 2] * 1e3:0.000} ms, p99 {cpu[(int)(cpu.Length * 0.99)] * 1e3:0.000} ms, mean {cpu.Average() * 1e3:0.000} ms");
            var cuts = busiest.Cuts.Sum();
            results.Add(Row($"level {BusiestLevel} sim: whole run, {busiest.Seconds.Count} frames, {cuts} cuts, {busiest.CharactersCut} of {busiest.Characters} characters cut ({2 * busiest.CharactersCut} ragdolls)", busiest.Seconds, busiest.Bytes));
            var quietTimes = new List<double>();
            var quietBytes = new List<long>();
            var eventTimes = new List<double>();
            var eventBytes = new List<long>();
            for (var i = 0; i < busiest.Seconds.Count; i++)
            {
                var quiet = IsQuiet(busiest, i);
                (quiet ? quietTimes : eventTimes).Add(busiest.Seconds[i]);
                (quiet ? quietBytes : eventBytes).Add(busiest.Bytes[i]);
            }
            results.Add(Row($"level {BusiestLevel} sim: start, cut, gem or finish frames ({eventTimes.Count})", eventTimes, eventBytes));
            results.Add(Row($"level {BusiestLevel} sim: steady, the others ({quietTimes.Count})", quietTimes, quietBytes));
            if (dump)
            {
                for (var i = 0; i < busiest.Seconds.Count; i++)
                {
                    if (busiest.Bytes[i] != 0 || busiest.Seconds[i] > 2e-3)
                        Console.WriteLine($"  frame {i}: {busiest.Seconds[i] * 1e3:0.000} ms {busiest.Bytes[i]} B requests {busiest.Requests[i]} cuts {busiest.Cuts[i]} gems {busiest.Gems[i]} finish {busiest.FinishEvents[i]}{(IsQuiet(busiest, i) ? " steady" : "")}");
                }
            }
            host.Shutdown();
        }
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
        return results;
    }

    // The level's first frames (its objects' Starts), a frame that requests a cut, one that
    // finishes cuts and the next (the halves' colliders join the world at its first step), a
    // cut's hit-stop and the two frames after it (the clock held back, the halves' first step
    // comes once it runs again), a gem's pickup and the finish's events (the line crossed, a
    // finish step crossed and its gates set swinging, a popup, the level's end) are events; the rest is running, animation and
    // falling halves.
    private const int StartFrames = 10;

    private static bool IsQuiet(ShippedLevelSim sim, int frame)
        => frame >= StartFrames && sim.Requests[frame] == 0 && sim.Cuts[frame] == 0 && sim.Cuts[frame - 1] == 0 && sim.Gems[frame] == 0 && sim.FinishEvents[frame] == 0
            && !sim.Held[frame] && !sim.Held[frame - 1] && !sim.Held[frame - 2];

    private static BenchmarkResult Row(string name, List<double> seconds, List<long> bytes)
    {
        if (seconds.Count == 0)
            return new BenchmarkResult(name + " (none)", 0, 0, 0);
        var sorted = seconds.ToArray();
        Array.Sort(sorted);
        var p99 = sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * 0.99))];
        return new BenchmarkResult($"{name}: p99 {p99 * 1e3:0.000} ms, max {sorted[^1] * 1e3:0.000} ms", seconds.Average(), sorted[sorted.Length / 2], bytes.Average());
    }

    private static void PlayLevelOne(EngineHost host, HeadlessPlatform platform, List<double>? times, List<long>? bytes)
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
        platform.Script = null;
    }
}
