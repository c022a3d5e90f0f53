using System.Numerics;
using Content;
using Content.Scenes;
using Engine;
using Engine.Scenes;
using Engine.Signals;
using Engine.Tests.Support;
using Engine.UI;
using Veyro;

namespace Game.Tests.Ui;

/// <summary>
/// The game's build on a headless 1080 × 1920 host, with the main level loaded and its interface
/// scene brought in and copied into the level, as the game does.
/// </summary>
public sealed class UiFixture : IDisposable
{
    public UiFixture(Action<GameSettings>? visual = null, Action<GeneralSettings>? general = null, int width = 1080, int height = 1920)
    {
        Test = new TestHost(frameTime: 1f / 60f);
        Test.Platform.ScreenWidth = width;
        Test.Platform.ScreenHeight = height;
        GameBuild.Register(Test.Host);
        visual?.Invoke(SettingsPaths.LoadGameSettings(Test.Host.Assets));
        general?.Invoke(SettingsPaths.LoadGeneralSettings(Test.Host.Assets));
        SceneManager.LoadScene(GameBuild.MainLevelIndex);
        WaitForCanvas();
    }

    public TestHost Test { get; }

    public Scene Level => SceneManager.ActiveScene;

    public SignalBus Bus => Level.Context.Container.Resolve<SignalBus>();

    public StorageManager Storage => Level.Context.Container.Resolve<StorageManager>();

    public GameSettings Settings => Level.Context.Container.Resolve<GameSettings>();

    /// <summary>The level's copy of the main canvas.</summary>
    public GameObject Canvas => Level.RootObjects.Single(o => o.Name == MainCanvasName);

    public const string MainCanvasName = "MainCanvas(Clone)";

    public T Get<T>() where T : class => Canvas.GetComponentInChildren<T>(includeInactive: true)
        ?? throw new InvalidOperationException($"No {typeof(T).Name} on the main canvas.");

    public GameObject Find(string name) => Find(Canvas.Transform, name) ?? throw new InvalidOperationException($"No '{name}' on the main canvas.");

    /// <summary>Runs frames until the level has its canvas and every screen has started.</summary>
    public void WaitForCanvas()
    {
        for (var i = 0; i < 10; i++)
        {
            Test.Host.RunFrame();
            if (Level.RootObjects.Any(o => o.Name == MainCanvasName))
            {
                Test.Host.RunFrame();
                return;
            }
        }
        throw new InvalidOperationException("The level's interface never appeared.");
    }

    public void RunFrames(int frames) => Test.Host.RunFrames(frames);

    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds * 60f - 1e-3f));

    /// <summary>Presses and releases the primary pointer at a screen point (pixels, origin bottom-left).</summary>
    public void Tap(Vector2 screenPoint)
    {
        Test.Platform.PressAt(Test.Platform.FramesBegun, screenPoint);
        RunFrames(1);
        Test.Platform.ReleaseAt(Test.Platform.FramesBegun);
        RunFrames(1);
    }

    /// <summary>Taps the centre of an element on screen.</summary>
    public void Tap(GameObject element) => Tap(element.GetComponent<RectTransform>()!.ScreenRect.Center);

    public List<T> Record<T>() where T : class
    {
        var fired = new List<T>();
        Bus.Subscribe<T>(fired.Add);
        return fired;
    }

    private static GameObject? Find(Transform parent, string name)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.GameObject.Name == name)
                return child.GameObject;
            if (Find(child, name) is { } found)
                return found;
        }
        return null;
    }

    public void Dispose() => Test.Dispose();
}
