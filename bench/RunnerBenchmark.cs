/*
 * Measures the game's per-frame runner code on a scene built wholly in code, with no level file
 * behind it. Run opens a headless host over a temporary folder, registers the game services, loads
 * the scene that Build assembles, runs one frame and only then fires the start signal. After that,
 * each measured operation is one Step: move the pointer, run one frame. Build hands back the
 * follower and the sensor, which Run inspects afterwards to make sure the runner was still going.
 * Child and Hold supply Build with parented objects and one-second clips.
 */
using System.Numerics;
using Content;
using Engine;
using Engine.Animation;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Platform;
using Engine.Scenes;
using Engine.Signals;
using Veyro;
using Path = System.IO.Path;
using TrackPath = Veyro.Path;

namespace Bench;

/// <summary>
/// The runner's own per-frame work on a long straight track: the follower and the run controller
/// (progress every frame), the drag service under a finger sweeping left and right, the blades'
/// movement, combine check and width, the body's running blend, the aim and the ground sensor's
/// streams over a ground box. No rendering, no level dressing.
/// </summary>
internal sealed class RunnerBenchmark : IBenchmark
{
    public string Name => "runner";

    public IEnumerable<BenchmarkResult> Run()
    {
        // The process id in the folder name keeps two benchmark processes running at once from
        // sharing or deleting each other's files.
        var folder = Path.Combine(Path.GetTempPath(), "veyro-bench-runner-" + Environment.ProcessId);
        var platform = new HeadlessPlatform(1f / 60f);
        using var host = new EngineHost(platform, EngineHostOptions.Private(folder, logSink: new QuietSink()));
        using var binding = host.Bind();
        GameBuild.RegisterGameServices(host);
        // Both variables are filled in by the scene's build callback below, so they must not be
        // read before the load has run it.
        PathFollower follower = null!;
        PlayerModelSensor sensor = null!;
        host.Scenes.LoadNow(new SceneDefinition("Bench", 0, scene => follower = Build(scene, out sensor)));
        host.RunFrame();
        // The bus comes from the active scene's container, so this has to follow the load.
        SceneManager.ActiveScene.Context.Container.Resolve<SignalBus>().Fire(new LevelStartSignal());

        int frame = 0;
        var input = host.Input;
        void Step()
        {
            // A finger held down, sweeping 40 pixels each way every 40 frames.
            input.PointerHeld = true;
            // One sweep takes 2π / 0.157, about 40 frames: x is 560 at frame 10, back near 540 at
            // frame 20 and 520 at frame 30.
            input.PointerPosition = new Vector2(540f + 20f * MathF.Sin(frame++ * 0.157f), 800f);
            host.RunFrame();
        }

        // The samples alone make 50 × 100 = 5,000 frames, about 83 seconds of game time, so the
        // track must be long enough for the runner not to reach its end.
        var result = Measure.Run("runner: follower, blades, blend, aim, sensor", Step, warmup: 300, samples: 50, operationsPerSample: 100);
        // Frames with a stopped follower or a failed sensor would do less work and give a
        // flattering figure, so the result is thrown away instead of reported.
        if (!follower.Follow || sensor.Failed)
            throw new InvalidOperationException("The run stopped during the measurement.");
        host.Shutdown();
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
        // Being an iterator, Run does nothing until it is enumerated, and the host is disposed
        // only when the caller moves past this result or disposes the enumerator.
        yield return result;
    }

    private static PathFollower Build(Scene scene, out PlayerModelSensor sensor)
    {
        var assets = scene.Host.Assets;
        scene.Context.AddInstaller(new Veyro.GameInstaller
        {
            gameSettings = SettingsPaths.LoadGameSettings(assets),
            generalSettings = SettingsPaths.LoadGeneralSettings(assets),
        });
        var level = new GameObject("Installers").AddComponent<LevelInstaller>();
        level.gameConfig = SettingsPaths.LoadGameConfig(assets);
        scene.Context.AddInstaller(level);
        scene.Context.AddInstaller(new RunnerInstaller());

        // Centred at y -0.5 with height 1, the box has its top at y 0, level with the track. Along
        // z it reaches from -50 to 2050, 50 units beyond the track at both ends.
        var ground = new GameObject("Ground") { Layer = 6 };
        ground.Transform.Position = new Vector3(0f, -0.5f, 1000f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(10f, 1f, 2100f);

        // 2 km of track in blocks of 100 m, a target in each block for the aim.
        var path = new GameObject("Path").AddComponent<TrackPath>();
        for (int b = 0; b < 20; b++)
        {
            var block = new GameObject("Block " + b);
            block.Transform.SetParent(path.Transform);
            block.AddComponent<Block>();
            for (int n = 0; n < 5; n++)
            {
                var node = new GameObject("Node");
                node.Transform.SetParent(block.Transform);
                // The fifth node of a block shares its place with the first node of the next:
                // block 0 ends at z 100, where block 1 begins. The last node is at 2000.
                node.Transform.Position = new Vector3(0f, 0f, b * 100f + n * 25f);
                node.AddComponent<Node>();
            }
            var target = new GameObject("Target");
            target.Transform.SetParent(block.Transform);
            target.Transform.Position = new Vector3(3f, 1f, b * 100f + 60f);
            target.AddComponent<Target>();
        }

        var player = new GameObject("Player");
        var follower = player.AddComponent<PathFollower>();
        follower.path = path;
        follower.stopOnTrigger = false;
        follower.moveSpeed = 10f;
        player.AddComponent<PathRunner>().pathFollower = follower;

        var pair = new GameObject("Blades");
        pair.Transform.SetParent(player.Transform, worldPositionStays: false);
        // The carriers sit 1.5 units to either side, and each blade starts 0.5 in front of its
        // carrier. Only the right carrier is kept in a variable, since the handle added below
        // needs it as its anchor.
        var right = Child(pair, "Right carrier", new Vector3(1.5f, 0.8f, 0f));
        Child(pair, "Left carrier", new Vector3(-1.5f, 0.8f, 0f));
        var rightBody = Child(pair, "Right blade", new Vector3(1.5f, 0.8f, 0.5f)).AddComponent<Rigidbody>();
        // Kinematic bodies are placed by code and not by forces, so gravity and contacts do not
        // push the blades about.
        rightBody.IsKinematic = true;
        var leftBody = Child(pair, "Left blade", new Vector3(-1.5f, 0.8f, 0.5f)).AddComponent<Rigidbody>();
        leftBody.IsKinematic = true;
        pair.AddComponent<SwerveDualMovement>().moveMin = 0f;
        var stack = pair.AddComponent<DualCombineStack>();
        stack.rightBody = rightBody;
        stack.leftBody = leftBody;
        stack.horBlade = Child(pair, "Separate", Vector3.Zero);
        stack.vertBlade = Child(pair, "Combined", Vector3.Zero);
        stack.vertBlade.SetActive(false);
        pair.AddComponent<SwerveDualScale>().target = Child(pair, "Width", Vector3.Zero).Transform;
        var handle = rightBody.GameObject.AddComponent<BladeHandle>();
        handle.anchor = right.Transform;

        var body = Child(pair, "Character", Vector3.Zero);
        // The name has to stay "Arm", because the clips made by Hold address the object they turn
        // by that name.
        var arm = Child(body, "Arm", new Vector3(0.3f, 1f, 0f));
        body.AddComponent<ClipPlayer>();
        var animation = body.AddComponent<PlayerAnimation>();
        animation.idleAnimations = [Hold("Idle", 5f)];
        animation.turnAnimation = Hold("Turn", 45f);
        animation.winAnimation = Hold("Win", 90f);
        // The three clips differ only in x, -1, 0 and 1, with y fixed at 1, so steering from side
        // to side is what changes the blend.
        animation.mixerTransition = new Mixer2D("Run")
            .Add(Hold("Run left", -30f), new Vector2(-1f, 1f))
            .Add(Hold("Run", 0f), new Vector2(0f, 1f))
            .Add(Hold("Run right", 30f), new Vector2(1f, 1f));
        Child(body, "Aim", new Vector3(0f, 1.5f, 0f)).AddComponent<PlayerAim>();
        sensor = body.AddComponent<PlayerModelSensor>();
        sensor.raycastFrom = arm.Transform;
        return follower;
    }

    /// <summary>
    /// The parent is set before the local position, so the offset is measured from the parent
    /// wherever that stands.
    /// </summary>
    private static GameObject Child(GameObject parent, string name, Vector3 local)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = local;
        return child;
    }

    /// <summary>
    /// Despite the name, the arm's angle is not constant: it rises in a straight line from 0 to
    /// armDegrees over the clip's one second, so a 45 degree clip is at 22.5 halfway. With 0
    /// degrees it stays flat. Only one of the three rotation curves is given.
    /// </summary>
    private static AnimationClip Hold(string name, float armDegrees)
    {
        var clip = new AnimationClip(name, 1f);
        clip.SetRotation("Arm", null, null, AnimationCurve.Linear(0f, 0f, 1f, armDegrees));
        return clip;
    }

    /// <summary>
    /// Drops every message, so log lines cost the measured frames no output.
    /// </summary>
    private sealed class QuietSink : ILogSink
    {
        public void Write(LogLevel level, string message)
        {
        }
    }
}
