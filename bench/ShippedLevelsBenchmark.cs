using Content;
using Engine;
using Engine.Platform;

namespace Bench;

/// <summary>
/// Every shipped level played headless through its scripted run, each in a host of its own
/// (a first run warms it up, the second is measured): a row per level with its frame cost, the
/// 99th percentile, bytes per frame and the digest of the run's state. Two builds whose digests
/// agree play every level the same, bit for bit: run it before and after a change that must not
/// alter play.
/// </summary>
internal sealed class ShippedLevelsBenchmark : IBenchmark
{
    public string Name => "levels";

    public IEnumerable<BenchmarkResult> Run()
    {
        for (var level = 1; level <= GameBuild.LevelCount; level++)
            yield return Play(level);
    }

    private static BenchmarkResult Play(int level)
    {
        var folder = Path.Combine(Path.GetTempPath(), $"veyro-bench-levels-{Environment.ProcessId}-{level}");
        var platform = new HeadlessPlatform(1f / 60f);
        BenchmarkResult result;
        using (var host = new EngineHost(platform, EngineHostOptions.Private(folder)))
        {
            using var binding = host.Bind();
            GameBuild.Register(host, showSplash: false);
            var sim = new ShippedLevelSim(host, platform, level);
            sim.Play();
            sim.Play();
            var sorted = sim.Seconds.ToArray();
            Array.Sort(sorted);
            var p99 = sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * 0.99))];
            result = new BenchmarkResult(
                $"level {level:00}: {sorted.Length} frames, p99 {p99 * 1e3:0.000} ms, state {sim.Digest:x16}",
                sim.Seconds.Average(), sorted[sorted.Length / 2], sim.Bytes.Average());
            host.Shutdown();
        }
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
        return result;
    }
}
