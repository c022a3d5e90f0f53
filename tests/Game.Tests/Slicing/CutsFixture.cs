using System.Numerics;
using Engine;
using Engine.Feedback;
using Engine.Injection;
using Engine.Mathematics;
using Engine.Particles;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Signals;
using Engine.Tests.Support;
using Veyro;

namespace Game.Tests.Slicing;

/// <summary>
/// A headless level scene for the cuts: a signal bus with the signals the slicers, the bowl and
/// the feedback listen to, the haptics service and the game configuration (food to the bowl or
/// not); the test's build step adds the rest. Frames are 1/16 s, so times add up exactly.
/// </summary>
internal sealed class CutsFixture : IDisposable
{
    public const float Frame = 0.0625f;

    public CutsFixture(Action<Scene> build, bool moveToBowl = false, int seed = 1234)
    {
        Test = new TestHost(frameTime: Frame, seed: seed);
        Config = new GameConfig { creativeVariables = new GameConfig.CreativeVariables { moveToBowl = moveToBowl } };
        Test.LoadScene(scene =>
        {
            scene.Context.AddInstaller(new CutsInstaller(Config));
            build(scene);
        });
    }

    public TestHost Test { get; }

    public GameConfig Config { get; }

    public SignalBus Bus => SceneManager.ActiveScene.Context.Container.Resolve<SignalBus>();

    public Haptics Haptics => Test.Host.Haptics;

    public void RunFrames(int frames) => Test.RunFrames(frames);

    public void Dispose() => Test.Dispose();

    /// <summary>A template that counts its copies: a short burst that removes itself.</summary>
    public static ParticleSystem BurstTemplate(EngineHost host, string id)
    {
        if (!host.Templates.Contains(id))
        {
            host.Templates.Register(id, parent =>
            {
                var burst = new GameObject("burst");
                burst.Transform.SetParent(parent, false);
                var system = burst.AddComponent<ParticleSystem>();
                system.Duration = 0.1f;
                system.Bursts.Add(new ParticleBurst(0f, 3));
                system.StartLifetimeMin = system.StartLifetimeMax = 0.2f;
                system.DestroyWhenFinished = true;
                return burst;
            });
        }
        return host.Templates.Get(id)!.GetComponent<ParticleSystem>()!;
    }

    /// <summary>Live copies of the burst template (named by its id) in the scene.</summary>
    public static int BurstCount(string id) => EngineObject.FindObjectsOfType<ParticleSystem>().Count(p => p.Name.StartsWith(id, StringComparison.Ordinal) && p.GameObject.ActiveInHierarchy);

    /// <summary>A feedback player in the scene with one long step, so that it shows as playing.</summary>
    public static FeedbackPlayer Sequence(string name)
    {
        var player = new GameObject(name).AddComponent<FeedbackPlayer>();
        player.Steps.Add(new HapticStep { Delay = 0.5f, Type = HapticType.Warning, Active = false });
        player.Steps.Add(new FlashStep { FlashDuration = 1f });
        return player;
    }

    /// <summary>A 0.6 m box of food at <paramref name="position"/>, on its own (no gravity), with an object slicer.</summary>
    public static ObjectSlicer Food(Vector3 position, SliceEffectBase? effect = null, FeedbackPlayer? feedback = null)
    {
        var food = new GameObject("Food") { Tag = BowlSensor.ResourceTag };
        food.Transform.Position = position;
        var mesh = Content.Meshes.MeshCache.For(food.Host).Box(new Vector3(0.6f));
        food.AddComponent<MeshFilter>().Mesh = mesh;
        food.AddComponent<MeshRenderer>().SharedMaterial = new Material { Color = Color.FromHex("#5FBF4A") };
        food.AddComponent<MeshCollider>().SharedMesh = mesh;
        food.AddComponent<Rigidbody>().UseGravity = false;
        var slicer = food.AddComponent<ObjectSlicer>();
        slicer.sliceEffect = effect;
        slicer.sliceFeedbacks = feedback;
        return slicer;
    }

    /// <summary>The plane x = <paramref name="x"/>, normal +x.</summary>
    public static Plane AtX(float x) => new(Vector3.UnitX, -x);

    private sealed class CutsInstaller : Installer
    {
        private readonly GameConfig _config;

        public CutsInstaller(GameConfig config) => _config = config;

        public override void InstallBindings()
        {
            var bus = SignalBusInstaller.Install(Container);
            bus.DeclareSignal<CrossedWinSignal>().OptionalSubscribers();
            bus.DeclareSignal<LevelCompleteSignal>().OptionalSubscribers();
            bus.DeclareSignal<LevelFailSignal>().OptionalSubscribers();
            bus.DeclareSignal<GameSignals.GemGainedSignal>().OptionalSubscribers();
            Container.BindInstance(new GameSettings());
            Container.Bind<HapticsManager>().FromInstance(new HapticsManager()).AsSingle();
            Container.BindInstance(_config);
        }
    }
}
