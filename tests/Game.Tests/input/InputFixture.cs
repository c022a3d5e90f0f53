using System.Numerics;
using Engine;
using Engine.Injection;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Signals;
using Engine.Tests.Support;
using Veyro;

namespace Game.Tests.Input;

/// <summary>
/// A headless scene with the level spine's installer, a main camera and the input scheme under
/// test, driven by an input script. Layer 6 is the floor, layer 7 the objects, layer 8 off every mask.
/// </summary>
internal sealed class InputFixture : IDisposable
{
    public const int FloorLayer = 6;
    public const int ObjectLayer = 7;
    public const int OtherLayer = 8;

    /// <param name="cameraFromFront">Looking along +z at the XY plane instead of straight down at the XZ plane.</param>
    public InputFixture(Action<Scene>? build, bool cameraFromFront = false, int width = 1080, int height = 1920, params IInstaller[] installers)
    {
        Test = new TestHost(frameTime: 1f / 60f);
        Test.Platform.ScreenWidth = width;
        Test.Platform.ScreenHeight = height;
        Test.Platform.Script = Script;
        Scene = Test.LoadScene(scene =>
        {
            var assets = scene.Host.Assets;
            scene.Context.AddInstaller(new Veyro.GameInstaller
            {
                gameSettings = SettingsPaths.LoadGameSettings(assets),
                generalSettings = SettingsPaths.LoadGeneralSettings(assets),
            });
            foreach (var installer in installers)
                scene.Context.AddInstaller(installer);
            var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            camera.Transform.Position = cameraFromFront ? new Vector3(0f, 0f, -10f) : new Vector3(0f, 10f, 0f);
            camera.Transform.Rotation = cameraFromFront ? Quaternion.Identity : QuaternionMath.Euler(90f, 0f, 0f);
            Camera = camera.AddComponent<Camera>();
            build?.Invoke(scene);
        });
        Test.RunFrames(1);
    }

    public TestHost Test { get; }

    public InputScript Script { get; } = new();

    public Scene Scene { get; }

    public Camera Camera { get; private set; } = null!;

    public DiContainer Container => Scene.Context.Container;

    public SignalBus Bus => Container.Resolve<SignalBus>();

    /// <summary>The frame the next run begins with; script events for it apply then.</summary>
    public int Next => Test.Platform.FramesBegun;

    public static GameObject Box(string name, Vector3 position, Vector3 size, int layer)
    {
        var box = new GameObject(name) { Layer = layer };
        box.Transform.Position = position;
        box.AddComponent<BoxCollider>().Size = size;
        return box;
    }

    public Vector2 ScreenOf(Vector3 world)
    {
        var point = Camera.WorldToScreenPoint(world);
        return new Vector2(point.X, point.Y);
    }

    public List<T> Record<T>() where T : class
    {
        var fired = new List<T>();
        Bus.Subscribe<T>(fired.Add);
        return fired;
    }

    public void Run(int frames) => Test.RunFrames(frames);

    /// <summary>Runs until the script's last event has applied, then one frame more.</summary>
    public void RunScript()
    {
        var frames = Script.LastFrame - Next + 2;
        if (frames > 0)
            Run(frames);
    }

    public void Dispose() => Test.Dispose();
}
