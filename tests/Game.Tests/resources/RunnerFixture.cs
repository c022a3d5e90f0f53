using System.Numerics;
using Engine;
using Engine.Injection;
using Engine.Physics;
using Engine.Scenes;
using Engine.Signals;
using Engine.Tests.Support;
using Veyro;

namespace Game.Tests.Resources;

/// <summary>
/// A headless level with the spine's services and a runner: a body carrying the receiver, the
/// score trigger and the gem listener, and a child with one trigger sphere and the sensors asked for.
/// The runner moves along +z at <see cref="Speed"/> without gravity; the track's objects are
/// added by the test's own build step. The first frame has run when the fixture is made.
/// </summary>
internal sealed class RunnerFixture : IDisposable
{
    public const float Speed = 5f;
    public const float SensorRadius = 0.25f;

    /// <summary>Which sensors the runner's trigger sphere carries.</summary>
    [Flags]
    public enum Sensors
    {
        Gain = 1,
        Drop = 2,
        Drain = 4,
        All = Gain | Drop | Drain,
    }

    public RunnerFixture(Vector3 start, Action<RunnerFixture> buildTrack, float speed = Speed, Sensors sensors = Sensors.All)
    {
        Test = new TestHost();
        Test.LoadScene(scene =>
        {
            scene.Context.AddInstaller(new GameInstaller
            {
                gameSettings = SettingsPaths.LoadGameSettings(scene.Host.Assets),
                generalSettings = SettingsPaths.LoadGeneralSettings(scene.Host.Assets),
            });
            scene.Context.AddInstaller(new RunnerInstaller());
            scene.Context.AddInstaller(new LevelSignalsInstaller());

            var runner = new GameObject("Runner");
            runner.Transform.Position = start;
            Body = runner.AddComponent<Rigidbody>();
            Body.UseGravity = false;
            Body.Velocity = new Vector3(0f, 0f, speed);
            Receiver = runner.AddComponent<ResourceReceiver>();
            Receiver.resources.Add(Gem);
            Receiver.resources.Add(Coin);
            Receiver.resourceProcessorBase = new ResourceProcessorMaxProgress();

            var sensor = new GameObject("Sensor");
            sensor.Transform.SetParent(runner.Transform, worldPositionStays: false);
            var volume = sensor.AddComponent<SphereCollider>();
            volume.Radius = SensorRadius;
            volume.IsTrigger = true;
            Gain = sensor.AddComponent<ResourceTriggerGain>();
            Drop = sensor.AddComponent<ResourceTriggerDrop>();
            Drain = sensor.AddComponent<ResourceTriggerDropContinuous>();
            // Left out sensors stay on the object, switched off, so the fields are never empty.
            Drop.Enabled = sensors.HasFlag(Sensors.Drop);
            Drain.Enabled = sensors.HasFlag(Sensors.Drain);
            Gain.Enabled = sensors.HasFlag(Sensors.Gain);

            // Listeners come after the sensors they look for.
            runner.AddComponent<PlayerTrigger>();
            var gems = runner.AddComponent<GemGainListener>();
            gems.resourceData = Gem;
            gems.resourceTriggerGain = Gain;

            buildTrack(this);
        });
        GemSignals = new List<GameSignals.GemGainedSignal>();
        Bus.Subscribe<GameSignals.GemGainedSignal>(GemSignals.Add);
        // The objects start in the first frame: the receiver zeroes its kinds and arms its sensors.
        Test.RunFrames(1);
    }

    public TestHost Test { get; }

    public ResourceData Gem { get; } = ResourceData.Create(1, 10, "Gem");

    public ResourceData Coin { get; } = ResourceData.Create(2, 10, "Coin");

    public Rigidbody Body { get; private set; } = null!;

    public ResourceReceiver Receiver { get; private set; } = null!;

    public ResourceTriggerGain Gain { get; private set; } = null!;

    public ResourceTriggerDrop Drop { get; private set; } = null!;

    public ResourceTriggerDropContinuous Drain { get; private set; } = null!;

    public List<GameSignals.GemGainedSignal> GemSignals { get; }

    public DiContainer Container => SceneManager.ActiveScene.Context.Container;

    public SignalBus Bus => Container.Resolve<SignalBus>();

    public StorageManager Storage => Container.Resolve<StorageManager>();

    /// <summary>A static trigger box tagged "Resource" (unless told otherwise), made during the track's build.</summary>
    public static GameObject Volume(string name, Vector3 position, Vector3 size, string tag = ResourceSensorBase.ResourceTag)
    {
        var gameObject = new GameObject(name) { Tag = tag };
        gameObject.Transform.Position = position;
        var box = gameObject.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return gameObject;
    }

    public static ResourceDrop DropZone(string name, ResourceData kind, Vector3 position, Vector3 size, float drop, float maxDrop)
    {
        var zone = Volume(name, position, size).AddComponent<ResourceDrop>();
        zone.resourceData = kind;
        zone.drop = drop;
        zone.maxDrop = maxDrop;
        return zone;
    }

    public void RunFrames(int frames) => Test.RunFrames(frames);

    public void Dispose() => Test.Dispose();

    // The level's own signals that the runner's listeners fire.
    private sealed class LevelSignalsInstaller : Installer
    {
        public override void InstallBindings()
            => Container.Resolve<SignalBus>().DeclareSignal<GameSignals.GemGainedSignal>().OptionalSubscribers();
    }
}
