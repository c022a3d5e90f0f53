/*
 * Times one headless host frame over a scene of many trivial updates and endless tweens. Run
 * builds the scene, passes host.RunFrame itself to Measure.Run, and yields the row only after the
 * host is shut down and its folder deleted.
 */
using System.Numerics;
using Engine;
using Engine.Platform;
using Engine.Scenes;
using Engine.Tweening;

namespace Bench;

/// <summary>A scene of 2,000 idle behaviours and 200 endlessly running tweens, stepped headless.</summary>
internal sealed class FrameCostBenchmark : IBenchmark
{
    public string Name => "frame";

    public IEnumerable<BenchmarkResult> Run()
    {
        var folder = Path.Combine(Path.GetTempPath(), "veyro-bench-" + Environment.ProcessId);
        using var host = new EngineHost(new HeadlessPlatform(1f / 60f), EngineHostOptions.Private(folder));
        using var binding = host.Bind();
        host.Scenes.LoadNow(new SceneDefinition("Bench", 0, _ =>
        {
            for (var i = 0; i < 2000; i++)
                new GameObject("idle " + i).AddComponent<IdleBehaviour>();
            for (var i = 0; i < 200; i++)
            {
                var moved = new GameObject("tweened " + i).Transform;
                // Endless yoyo loops keep all 200 tweens alive however many frames are measured;
                // one 1.5 s leg lasts 90 frames at the 1/60 s step. Each pass declares its own
                // transform, so each pair of lambdas drives a different object.
                host.Tweens.To(() => moved.LocalPosition, p => moved.LocalPosition = p, new Vector3(0, i, 5), 1.5f)
                    .SetLoops(-1, LoopType.Yoyo)
                    .SetEase(Ease.InOutQuad);
            }
        }));
        var result = Measure.Run("frame: 2,000 idle behaviours + 200 tweens", host.RunFrame, warmup: 600, samples: 50, operationsPerSample: 100);
        host.Shutdown();
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
        yield return result;
    }

    private sealed class IdleBehaviour : Behaviour
    {
        private int _frames;

        protected override void Update() => _frames++;
    }
}
