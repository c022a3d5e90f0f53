/*
 * Times drawn frames by running VariantRun's play loop in one window and one host, shared by the
 * warm run and the measured ones. Run picks the endless level or the chosen variants. Play hooks a
 * callback on each side of a frame: one stamps the start, the other stores the total, submit and
 * present times in a Frames. Report then turns those lists into percentiles. The warm run takes
 * the same path but its result is dropped, so it has to come before the first reported run.
 */
using System.Diagnostics;
using Content;
using Content.Replays;
using Engine;
using Engine.Platform;
using Engine.Raylib;
using Engine.Rendering;

namespace Bench;

/// <summary>
/// The scaling benchmark's variants of level 8 (<see cref="LevelVariants"/>) drawn in a real
/// 540 × 960 window (run under scripts/with-display.sh), played by the autopilot at a fixed
/// 1/60 s step with frames unpaced, after one warm run of the shipped level: fps (median and the
/// 1 % low, the 99th percentile frame) and the main thread's submit (the render call) and present.
/// VEYRO_BENCH_VARIANTS picks variants by name; VEYRO_BENCH_ENDLESS=N plays the endless mode's
/// level N (seed 1) instead; VEYRO_BENCH_AA the anti-aliasing (off, smoothed,
/// multisampled; the game's default when unset); VEYRO_BENCH_SHOTS names a folder for pictures of
/// each variant's run every 150 frames.
/// </summary>
internal sealed class ScalingRenderBenchmark : IBenchmark
{
    public string Name => "scaling-render";

    public IEnumerable<BenchmarkResult> Run()
    {
        var folder = Directory.CreateTempSubdirectory("veyro-bench-scaling-render-");
        var antiAliasing = BenchQuality.AntiAliasing();
        // Multisampling goes in through the constructor's options, smoothed edges through a
        // property; at most one is on, and with anti-aliasing off both stay false.
        var platform = new RaylibPlatform(new RaylibPlatformOptions { FixedFrameSeconds = LevelSession.FrameSeconds, Msaa = antiAliasing == AntiAliasing.Multisampled })
        {
            SmoothEdges = antiAliasing == AntiAliasing.Smoothed,
        };
        var results = new List<BenchmarkResult>();
        var shots = Environment.GetEnvironmentVariable("VEYRO_BENCH_SHOTS");
        try
        {
            using var host = new EngineHost(platform, EngineHostOptions.Private(folder.FullName, ReplayRun.Seed));
            using var binding = host.Bind();
            platform.Open();
            GameBuild.Register(host, showSplash: false);
            Console.WriteLine($"scaling-render {platform.ScreenWidth}x{platform.ScreenHeight}, anti-aliasing {antiAliasing}: machine load {File.ReadAllText("/proc/loadavg").Split(' ')[0]}");
            Console.WriteLine($"{"variant",-12} {"frames",6} {"outcome",8} {"fps",5} {"1% low",6} {"submit",7} {"sub p99",7} {"present",7}");
            // An unset or non-numeric variable fails the parse and falls through to the variants.
            // The endless level is prepared only after the warm run has ended.
            if (int.TryParse(Environment.GetEnvironmentVariable("VEYRO_BENCH_ENDLESS"), out var endless))
            {
                Play(host, platform, LevelVariants.All[0], null);
                var (endlessRun, endlessFrames) = Play(host, platform, VariantRun.Endless(host, endless), $"endless {endless}", shots);
                Report(results, $"endless {endless}", endlessRun, endlessFrames);
                host.Shutdown();
                return results;
            }
            var warmed = false;
            foreach (var variant in LevelVariants.Chosen())
            {
                if (!warmed)
                {
                    Play(host, platform, LevelVariants.All[0], null);
                    warmed = true;
                }
                var (run, frames) = Play(host, platform, variant, shots);
                Report(results, variant.Name, run, frames);
            }
            host.Shutdown();
        }
        finally
        {
            // The using declarations have already disposed the binding and then the host, on the
            // early return too, so the platform outlives the host built on it.
            platform.Dispose();
            folder.Delete(recursive: true);
        }
        return results;
    }

    private static void Report(List<BenchmarkResult> results, string name, VariantRun run, Frames frames)
    {
        // Rates are reciprocals of frame times, so the slow end gives the low rate: a 99th
        // percentile of 20 ms is 50 fps.
        var fps = 1.0 / Percentile(frames.Total, 0.5);
        var low = 1.0 / Percentile(frames.Total, 0.99);
        Console.WriteLine($"{name,-12} {frames.Total.Count,6} {run.Outcome,8} {fps,5:0} {low,6:0} {Ms(Percentile(frames.Submit, 0.5)),7} {Ms(Percentile(frames.Submit, 0.99)),7} {Ms(Percentile(frames.Present, 0.5)),7}");
        results.Add(new BenchmarkResult($"scaling-render {name}: {fps:0} fps median, {low:0} fps 1 % low, submit {Ms(Percentile(frames.Submit, 0.5))} ms", frames.Total.Average(), Percentile(frames.Total, 0.5), 0));
    }

    private static (VariantRun Run, Frames Frames) Play(EngineHost host, RaylibPlatform platform, LevelVariants.Variant variant, string? shots)
        => Play(host, platform, new VariantRun(host, variant), variant.Name, shots);

    private static (VariantRun Run, Frames Frames) Play(EngineHost host, RaylibPlatform platform, VariantRun run, string name, string? shots)
    {
        var frames = new Frames();
        var script = new InputScript();
        // Counts the frames begun in this play, loading frames included. VariantRun reads it
        // before beforeFrame adds one, so the autopilot gets the coming frame's number, 0 for the
        // first.
        var begun = 0;
        platform.Script = script;
        var slug = name.Replace(' ', '-');
        if (shots is not null)
            Directory.CreateDirectory(shots);
        // The first callback runs only after frames with the level attached, beforeFrame ahead of
        // every frame. The pointer scale maps reference pixels to the window: at 540 wide it is
        // 0.5, and a drag of 200 becomes 100.
        run.Play(() => begun, script, frame =>
        {
            // Read first, so the list work and the screenshot request below stay out of the total.
            frames.Total.Add(Stopwatch.GetElapsedTime(frames.Start).TotalSeconds);
            frames.Submit.Add(platform.LastFrameTimes.SubmitSeconds);
            frames.Present.Add(platform.LastFrameTimes.PresentSeconds);
            host.TargetFrameRate = -1;
            // The index counts measured frames from zero, so the first picture comes at index 149
            // and is named 0150.
            if (shots is not null && (frame + 1) % 150 == 0)
                platform.RequestScreenshot(Path.Combine(shots, $"{slug}-frame-{frame + 1:0000}.png"));
        }, pointerScale: platform.ScreenWidth / (float)PointerHand.ScreenWidth, beforeFrame: () =>
        {
            begun++;
            host.TargetFrameRate = -1;
            frames.Start = Stopwatch.GetTimestamp();
        });
        platform.Script = null;
        return (run, frames);
    }

    /// <summary>
    /// Sorts a copy, leaving the list in frame order, and truncates the rank: 250 values at 0.99
    /// give index 247. The list must hold at least one value.
    /// </summary>
    private static double Percentile(List<double> values, double share)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * share))];
    }

    private static string Ms(double seconds) => (seconds * 1e3).ToString("0.00");

    private sealed class Frames
    {
        public readonly List<double> Total = new(8192);
        public readonly List<double> Submit = new(8192);
        public readonly List<double> Present = new(8192);
        /// <summary>
        /// Stopwatch timestamp of the frame under way, overwritten before each frame, measured or
        /// not.
        /// </summary>
        public long Start;
    }
}
