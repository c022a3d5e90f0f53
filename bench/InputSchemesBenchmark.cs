using System.Numerics;
using Content;
using Content.InputSample;
using Engine;
using Engine.Platform;
using Engine.Scenes;

namespace Bench;

/// <summary>
/// A frame of the input sample with each scheme installed: once with the pointer up (the schemes
/// only look at the input) and once held still on the board (the swerve and swipe schemes read it
/// every frame; the others fire a fresh signal per held frame, as their signals are made).
/// </summary>
internal sealed class InputSchemesBenchmark : IBenchmark
{
    public string Name => "input";

    public IEnumerable<BenchmarkResult> Run()
    {
        foreach (var scheme in Enum.GetValues<InputSampleScheme>())
        {
            foreach (var held in new[] { false, true })
            {
                var folder = Path.Combine(Path.GetTempPath(), "veyro-bench-input-" + Environment.ProcessId);
                var platform = new HeadlessPlatform(1f / 60f);
                using var host = new EngineHost(platform, EngineHostOptions.Private(folder));
                using var binding = host.Bind();
                GameBuild.Register(host, showSplash: false);
                host.GameContext.Single<InputSampleState>().Scheme = scheme;
                SceneManager.LoadScene(GameBuild.InputSampleIndex);
                host.RunFrames(3);
                if (held)
                    platform.PressAt(platform.FramesBegun, new Vector2(540, 700));
                var label = $"input: {scheme}, pointer {(held ? "held" : "up")}";
                yield return Measure.Run(label, host.RunFrame, warmup: 300, samples: 30, operationsPerSample: 60);
                host.Shutdown();
                if (Directory.Exists(folder))
                    Directory.Delete(folder, recursive: true);
            }
        }
    }
}
