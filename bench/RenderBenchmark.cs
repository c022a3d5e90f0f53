using Content.Scenes;
using Engine;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Scenes;

namespace Bench;

/// <summary>
/// The showcase filled up to 300 toon meshes with outlines and blob shadows, drawn in a real
/// 540 × 960 window (run under scripts/with-display.sh), then the same with the interface sample
/// drawn over it, then with world labels and pictures standing in front of the camera. Frames are
/// unpaced, so the time per frame is what drawing costs.
/// </summary>
internal sealed class RenderBenchmark : IBenchmark
{
    private const int MeshTarget = 300;

    public string Name => "render";

    public IEnumerable<BenchmarkResult> Run()
    {
        var folder = Path.Combine(Path.GetTempPath(), "veyro-bench-render-" + Environment.ProcessId);
        var platform = new RaylibPlatform();
        var results = new List<BenchmarkResult>();
        try
        {
            using var host = new EngineHost(platform, EngineHostOptions.Private(folder));
            using var binding = host.Bind();
            platform.Open();
            host.TargetFrameRate = -1;

            var baseCount = CountAfterLoad(host, 0);
            var meshes = CountAfterLoad(host, MeshTarget - baseCount);
            if (meshes != MeshTarget)
                throw new InvalidOperationException($"The benchmark scene has {meshes} meshes, not {MeshTarget}.");
            results.Add(Row($"render: {meshes} toon meshes ({Triangles(host)} tris, {platform.LastFrameSurfaceTriangles} drawn), outline, shadow, {platform.ScreenWidth}x{platform.ScreenHeight}", host, platform));

            host.Scenes.LoadNow(new SceneDefinition(UiSampleSceneBuilder.SceneName, 1, UiSampleSceneBuilder.Build), LoadSceneMode.Additive);
            results.Add(Row($"render: the same + the interface sample", host, platform));

            host.Scenes.LoadNow(new SceneDefinition("World labels", 2, AddLabels), LoadSceneMode.Additive);
            results.Add(Row($"render: the same + {LabelCount} world labels, {LabelCount / 2} pictures", host, platform));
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

    private const int LabelCount = 24;

    // Outlined step labels and gem pictures in rows 6 to 16 m ahead of the showcase's camera.
    private static void AddLabels(Scene scene)
    {
        var eye = Camera.Main!.Transform;
        string[] texts = ["X2", "X1.5", "X3", "50", "X1.2", "100"];
        for (var i = 0; i < LabelCount; i++)
        {
            var at = eye.Position + eye.Forward * (6f + (i / 6) * 2.5f) + eye.Right * ((i % 6) - 2.5f) * 1.1f;
            var label = new GameObject("Label").AddComponent<WorldText>();
            label.Transform.Position = at;
            label.Value = texts[i % texts.Length];
            if (i % 2 == 0)
            {
                var picture = new GameObject("Picture").AddComponent<WorldSprite>();
                picture.Transform.Position = at + eye.Up * 0.8f;
                picture.Sprite = Engine.UI.ProceduralSprites.Gem;
            }
        }
    }

    private static int CountAfterLoad(EngineHost host, int extraProps)
    {
        host.Scenes.LoadNow(new SceneDefinition(ShowcaseSceneBuilder.Name, 0, scene => ShowcaseSceneBuilder.Build(scene, extraProps)));
        host.RunFrame();
        return Renderer.AllEnabled(host).Count;
    }

    private static int Triangles(EngineHost host)
    {
        var total = 0;
        var renderers = Renderer.AllEnabled(host);
        for (var i = 0; i < renderers.Count; i++)
        {
            var mesh = renderers[i].GameObject.GetComponent<MeshFilter>()?.Mesh;
            for (var s = 0; mesh is not null && s < mesh.SubMeshCount; s++)
                total += mesh.GetTriangles(s).Length / 3;
        }
        return total;
    }

    private static BenchmarkResult Row(string name, EngineHost host, RaylibPlatform platform)
    {
        var processStart = CpuClock.ProcessSeconds();
        var threadStart = CpuClock.ThreadSeconds();
        var result = Measure.Run(name, host.RunFrame, warmup: 120, samples: 30, operationsPerSample: 10);
        // The warm-up frames count too: processor time per frame, not per measured frame only.
        var processCpu = (CpuClock.ProcessSeconds() - processStart) / 420;
        var threadCpu = (CpuClock.ThreadSeconds() - threadStart) / 420;
        return result with { Name = $"{name}: {1.0 / result.MedianSeconds:0} fps ({platform.LastFrameStats}; processor {processCpu * 1e3:0.0} ms all threads, {threadCpu * 1e3:0.0} ms main thread)" };
    }
}
