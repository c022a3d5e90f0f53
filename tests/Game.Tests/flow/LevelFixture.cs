using Content;
using Content.Scenes;
using Engine;
using Engine.Injection;
using Engine.Platform;
using Engine.Scenes;
using Engine.Signals;
using Engine.Tests.Support;
using Veyro;

namespace Game.Tests.Flow;

/// <summary>A headless host with the game's build registered and its level scene loaded.</summary>
public sealed class LevelFixture : IDisposable
{
    public LevelFixture(Action<GeneralSettings>? configure = null, bool autoStart = false)
    {
        Test = new TestHost(frameTime: 1f / 60f);
        GameBuild.RegisterGameServices(Test.Host);
        Action<Scene> build = scene =>
        {
            LevelSceneBuilder.Build(scene);
            var manager = scene.RootObjects.Single(o => o.Name == "LevelManager").GetComponent<LevelManager>()!;
            manager.autoStart = autoStart;
        };
        Test.Host.Scenes.AddToBuild(new SceneDefinition(LevelSceneBuilder.MainLevelName, GameBuild.MainLevelIndex, build));
        for (var index = GameBuild.MainLevelIndex + 1; index <= GameBuild.LevelCount; index++)
            Test.Host.Scenes.AddToBuild(new SceneDefinition(index.ToString(), index, build));
        Configure = configure;
        Load();
    }

    public TestHost Test { get; }

    public Action<GeneralSettings>? Configure { get; }

    public Scene Scene => SceneManager.ActiveScene;

    public DiContainer Container => Scene.Context.Container;

    public SignalBus Bus => Container.Resolve<SignalBus>();

    public StorageManager Storage => Container.Resolve<StorageManager>();

    public LevelManager LevelManager => Scene.RootObjects.Single(o => o.Name == "LevelManager").GetComponent<LevelManager>()!;

    /// <summary>Build index of every scene that became active after a frame, in order.</summary>
    public List<int> Builds { get; } = new();

    /// <summary>Number of times the level scene was built so far.</summary>
    public int Loads { get; private set; }

    /// <summary>Loads the level scene and runs until its objects have started (two frames).</summary>
    public void Load()
    {
        SceneManager.LoadScene(GameBuild.MainLevelIndex);
        RunFrames(2);
    }

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            var before = Scene;
            Test.Host.RunFrame();
            if (Scene != before)
                Builds.Add(Scene.BuildIndex);
            if (Scene != before && Scene.Name == LevelSceneBuilder.MainLevelName)
            {
                Loads++;
                Configure?.Invoke(Container.Resolve<GeneralSettings>());
            }
        }
    }

    /// <summary>Presses the primary pointer in the next frame and runs it.</summary>
    public void Press()
    {
        Test.Platform.PressAt(Test.Platform.FramesBegun, new System.Numerics.Vector2(10, 10));
        RunFrames(1);
        Test.Platform.ReleaseAt(Test.Platform.FramesBegun);
        RunFrames(1);
    }

    public void Key(KeyCode key)
    {
        Test.Platform.KeyAt(Test.Platform.FramesBegun, key);
        RunFrames(1);
    }

    /// <summary>Records every fire of <typeparamref name="T"/> on the current scene's bus.</summary>
    public List<T> Record<T>() where T : class
    {
        var fired = new List<T>();
        Bus.Subscribe<T>(fired.Add);
        return fired;
    }

    public void Dispose() => Test.Dispose();
}
