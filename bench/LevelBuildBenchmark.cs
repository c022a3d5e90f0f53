using System.Diagnostics;
using Content;
using Content.Levels;
using Engine;
using Engine.Platform;
using Engine.Scenes;

namespace Bench;

/// <summary>
/// Building level 1 from its file: reading and checking the file and making the whole scene (track,
/// road, props, finish row, player, camera rig) up to its objects waking. The first build in a new
/// host makes every mesh and clip; a rebuild (the R key, the next level) finds them made.
/// </summary>
internal sealed class LevelBuildBenchmark : IBenchmark
{
    public string Name => "level-build";

    public IEnumerable<BenchmarkResult> Run()
    {
        var folder = Path.Combine(Path.GetTempPath(), "veyro-bench-level-build-" + Environment.ProcessId);
        var cold = new List<double>();
        var warm = new List<double>();
        for (var round = 0; round < 6; round++)
        {
            using var host = new EngineHost(new HeadlessPlatform(1f / 60f), EngineHostOptions.Private(folder));
            using var binding = host.Bind();
            GameBuild.Register(host, showSplash: false);
            for (var build = 0; build < 4; build++)
            {
                var start = Stopwatch.GetTimestamp();
                var level = LevelList.Load(host.Assets, 1);
                host.Scenes.LoadNow(new SceneDefinition("Level", 1, scene => Content.Scenes.LevelSceneBuilder.Build(scene, level)));
                var seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
                // The first round pays the runtime's first compiles; it is left out.
                if (round > 0)
                    (build == 0 ? cold : warm).Add(seconds);
            }
            host.Shutdown();
        }
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
        yield return Row("level build from file: first in a host", cold);
        yield return Row("level build from file: rebuild", warm);
    }

    private static BenchmarkResult Row(string name, List<double> times)
    {
        var sorted = times.ToArray();
        Array.Sort(sorted);
        return new BenchmarkResult(name, times.Average(), sorted[sorted.Length / 2], 0);
    }
}
