/*
 * Times a headless frame in which a camera rig follows a moving target while 22 looping particle
 * systems run. Run builds the scene through LoadNow, then hands Measure.Run a local Step that
 * moves the target and advances the host by one frame. The target and the frame counter are shared
 * between the scene builder, Step and the camera through captured variables.
 */
using System.Numerics;
using Content.Effects;
using Engine;
using Engine.Cameras;
using Engine.Mathematics;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scenes;

namespace Bench;

/// <summary>
/// Headless frames of the effects a level keeps running: a camera brain with a damped, aiming
/// virtual camera and an axis-pinning extension, a looping shake, 20 sparkle systems, a confetti
/// fountain and a looping cut splash.
/// </summary>
internal sealed class EffectsBenchmark : IBenchmark
{
    public string Name => "effects";

    public IEnumerable<BenchmarkResult> Run()
    {
        var folder = Path.Combine(Path.GetTempPath(), "veyro-bench-fx-" + Environment.ProcessId);
        using var host = new EngineHost(new HeadlessPlatform(1f / 60f), EngineHostOptions.Private(folder));
        using var binding = host.Bind();
        // Assigned inside the scene builder below and read by Step, so the scene has to be built
        // before the first Step.
        Transform runner = null!;
        host.Scenes.LoadNow(new SceneDefinition("Bench", 0, _ =>
        {
            var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            camera.AddComponent<Camera>();
            camera.AddComponent<CameraBrain>();
            runner = new GameObject("runner").Transform;
            var vcam = new GameObject("vcam").AddComponent<VirtualCamera>();
            vcam.Follow = runner;
            vcam.LookAt = runner;
            vcam.PositionDamping = 0.3f;
            vcam.AimDamping = 0.2f;
            vcam.GameObject.AddComponent<PinHeight>();
            for (var i = 0; i < 20; i++)
                ParticlePresets.Sparkles(null, new Vector3(i % 4, 1f, i * 2f)).EmissionRate = 8f;
            var confetti = ParticlePresets.Confetti(null, Vector3.Zero);
            confetti.Looping = true;
            confetti.Duration = 3f;
            confetti.PlayOnAwake = true;
            ParticlePresets.CutSplash(null, new Vector3(0f, 1f, 3f), Color.Red).Looping = true;
        }));
        var frame = 0;
        void Step()
        {
            // The target weaves within one unit of the centre line and advances 0.1 a frame, so
            // the damped camera keeps having something to chase; at frame 120 it is at z = 12.
            runner.Position = new Vector3(MathF.Sin(frame * 0.05f), 0f, frame * 0.1f);
            // Frame 0 shakes too, then one shake follows every 120 frames, which is two seconds at
            // the 1/60 s step.
            if (frame % 120 == 0)
                CameraShake.Shake(0.2f, 15f, 0.5f);
            frame++;
            host.RunFrame();
        }
        var result = Measure.Run("effects: rig + 22 particle systems", Step, warmup: 600, samples: 50, operationsPerSample: 100);
        host.Shutdown();
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
        yield return result;
    }

    private sealed class PinHeight : CameraExtension
    {
        public override void PostPipelineStageCallback(VirtualCamera vcam, CameraStage stage, ref CameraState state, float deltaTime)
        {
            // Only the height is overwritten, and only at the Body stage, so X and Z keep what
            // following the target gave them.
            if (stage == CameraStage.Body)
                state.RawPosition.Y = 6f;
        }
    }
}
