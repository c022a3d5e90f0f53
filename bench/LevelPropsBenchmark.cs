/*
 * Times a headless frame of patrolling, floating and shaking props, and rejects the result if the
 * patrols or shakes have stopped. Run builds the scene with its own signal bus, steps it briefly,
 * fires the finish-line signal and then measures. Afterwards it checks the props while the host is
 * still up, and only then shuts down and yields the row.
 */
using System.Numerics;
using Engine;
using Engine.Injection;
using Engine.Physics;
using Engine.Platform;
using Engine.Scenes;
using Engine.Signals;
using Veyro;
using Path = System.IO.Path;

namespace Bench;

/// <summary>
/// The level's moving props in steady state: 40 patrolling finish-step obstacles after the finish
/// line, 80 floating pickups and 8 shaking props with a runner body inside each, their spawners
/// called on the beat (with nothing to copy, so the shake itself is what is measured).
/// </summary>
internal sealed class LevelPropsBenchmark : IBenchmark
{
    public string Name => "props";

    public IEnumerable<BenchmarkResult> Run()
    {
        var folder = Path.Combine(Path.GetTempPath(), "veyro-bench-props-" + Environment.ProcessId);
        using var host = new EngineHost(new HeadlessPlatform(1f / 60f), EngineHostOptions.Private(folder));
        using var binding = host.Bind();
        host.Scenes.LoadNow(new SceneDefinition("Bench", 0, scene =>
        {
            // Supplies the signal bus that Run later resolves from this scene's container to fire
            // the finish signal.
            scene.Context.AddInstaller(new PropSignals());
            for (int i = 0; i < 40; i++)
            {
                var obstacle = new GameObject("Obstacle");
                obstacle.Transform.Position = new Vector3(0f, 0.5f, 100f + i * 3f);
                obstacle.AddComponent<MoveLoop>();
            }
            for (int i = 0; i < 80; i++)
            {
                var gem = new GameObject("Gem");
                // X cycles through -1, 0 and 1 while Z grows by 1.5, so the pickup with i = 4
                // stands at (0, 1, 6).
                gem.Transform.Position = new Vector3(i % 3 - 1f, 1f, i * 1.5f);
                gem.AddComponent<FloatAnimation>();
            }
            for (int i = 0; i < 8; i++)
            {
                var prop = new GameObject("Jelly");
                // Props stand 8 apart and their trigger boxes are 2 wide, so each runner body
                // overlaps its own prop's box alone.
                prop.Transform.Position = new Vector3(8f * i, 0f, -20f);
                var box = prop.AddComponent<BoxCollider>();
                box.Size = new Vector3(2f, 6f, 2f);
                box.IsTrigger = true;
                var shake = prop.AddComponent<ShakeLoop>();
                shake.shakeSpawnerBase = prop.AddComponent<ShakeSpawnerInstantiate>();
                var runner = new GameObject("Runner") { Tag = ShakeLoop.PlayerTag };
                runner.Transform.Position = prop.Transform.Position;
                runner.AddComponent<SphereCollider>().Radius = 0.25f;
                // Without gravity the body isn't pulled down out of the trigger, which the shake
                // needs to go on for the whole measurement.
                runner.AddComponent<Rigidbody>().UseGravity = false;
            }
        }));
        host.RunFrames(2);
        // Fired once, after the scene has run two frames and before the warm-up, so the measured
        // frames come after the finish line is crossed.
        SceneManager.ActiveScene.Context.Container.Resolve<SignalBus>().Fire(new CrossedWinSignal());
        var result = Measure.Run("props: 40 patrols, 80 floats, 8 shakes, one frame", host.RunFrame, warmup: 300, samples: 50, operationsPerSample: 20);
        // A prop that had gone idle would make the frame look cheaper than it is, so one stopped
        // patrol or shake throws instead of yielding a row. The floating pickups aren't checked.
        if (EngineObject.FindObjectsOfType<MoveLoop>().Exists(loop => !loop.IsRunning)
            || EngineObject.FindObjectsOfType<ShakeLoop>().Exists(shake => !shake.IsShaking))
            throw new InvalidOperationException("Some prop stopped moving during the measurement.");
        host.Shutdown();
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
        yield return result;
    }

    private sealed class PropSignals : Installer
    {
        public override void InstallBindings()
        {
            var bus = SignalBusInstaller.Install(Container);
            bus.DeclareSignal<CrossedWinSignal>().OptionalSubscribers();
            bus.DeclareSignal<LevelCompleteSignal>().OptionalSubscribers();
        }
    }
}
