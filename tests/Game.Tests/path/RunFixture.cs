using System.Numerics;
using Engine;
using Engine.Injection;
using Engine.Scenes;
using Engine.Signals;
using Engine.Tests.Support;
using Veyro;
using TrackPath = Veyro.Path;

namespace Game.Tests.Track;

/// <summary>
/// A headless level with the game's installers, a straight track along +z and a player carrying
/// the path follower and the run controller. The test's build step adds nodes, the finish line,
/// steps and whatever else it needs, in track order; the first frame has run when the fixture is
/// made. The follower does not stop at trigger nodes, as on the real player.
/// </summary>
internal sealed class RunFixture : IDisposable
{
    public const float FrameTime = 1f / 60f;

    private Block? _block;

    public RunFixture(Action<RunFixture>? build = null, int width = 1080, int height = 1920, float moveSpeed = 30f, float frameTime = FrameTime)
    {
        Test = new TestHost(frameTime);
        Test.Platform.ScreenWidth = width;
        Test.Platform.ScreenHeight = height;
        // The level's installer needs the game-wide analytics the build puts up.
        Content.GameBuild.RegisterGameServices(Test.Host);
        Test.LoadScene(scene =>
        {
            var assets = scene.Host.Assets;
            scene.Context.AddInstaller(new GameInstaller
            {
                gameSettings = SettingsPaths.LoadGameSettings(assets),
                generalSettings = SettingsPaths.LoadGeneralSettings(assets),
            });
            var installers = new GameObject("Installers");
            var level = installers.AddComponent<LevelInstaller>();
            level.gameConfig = SettingsPaths.LoadGameConfig(assets);
            Config = level.gameConfig;
            scene.Context.AddInstaller(level);
            scene.Context.AddInstaller(new RunnerInstaller());

            Path = new GameObject("Path").AddComponent<TrackPath>();
            Player = new GameObject("Player");
            Follower = Player.AddComponent<PathFollower>();
            Follower.path = Path;
            Follower.stopOnTrigger = false;
            Follower.moveSpeed = moveSpeed;
            Runner = Player.AddComponent<PathRunner>();
            Runner.pathFollower = Follower;
            build?.Invoke(this);
        });
        Test.RunFrames(1);
    }

    public TestHost Test { get; }

    public TrackPath Path { get; private set; } = null!;

    public GameObject Player { get; private set; } = null!;

    public PathFollower Follower { get; private set; } = null!;

    public PathRunner Runner { get; private set; } = null!;

    public GameConfig Config { get; private set; } = null!;

    public DiContainer Container => SceneManager.ActiveScene.Context.Container;

    public SignalBus Bus => Container.Resolve<SignalBus>();

    public StorageManager Storage => Container.Resolve<StorageManager>();

    /// <summary>Adds a plain node at <paramref name="z"/> to the current track block (a new one after a step).</summary>
    public Node Node(float z, int? triggerIndex = null)
    {
        if (_block is null)
        {
            _block = new GameObject("Block").AddComponent<Block>();
            _block.Transform.SetParent(Path.Transform);
        }
        return NodeUnder(_block.Transform, z, triggerIndex);
    }

    /// <summary>Adds the finish-line trigger node at <paramref name="z"/>.</summary>
    public Node FinishLine(float z) => Node(z, PathRunner.FinishLineIndex);

    /// <summary>Adds a block holding a step of type T whose trigger node lies at <paramref name="z"/>.</summary>
    public T Step<T>(float z, int triggerIndex = 1) where T : StepBase, new()
    {
        var block = new GameObject("Step block").AddComponent<Block>();
        block.Transform.SetParent(Path.Transform);
        var stepObject = new GameObject("Step " + z);
        stepObject.Transform.SetParent(block.Transform);
        var step = stepObject.AddComponent<T>();
        NodeUnder(stepObject.Transform, z, triggerIndex);
        _block = null;
        return step;
    }

    /// <summary>Fires the level's start, as the level manager does on the first press.</summary>
    public void StartLevel() => Bus.Fire(new LevelStartSignal());

    /// <summary>Runs frames until the run has ended or <paramref name="maxFrames"/> have run.</summary>
    public void RunToEnd(int maxFrames = 2000)
    {
        for (int i = 0; i < maxFrames && !Runner.Ended; i++)
            Test.RunFrames(1);
    }

    public void RunFrames(int frames) => Test.RunFrames(frames);

    /// <summary>Records every fire of <typeparamref name="T"/> from now on.</summary>
    public List<T> Record<T>() where T : class
    {
        var fired = new List<T>();
        Bus.Subscribe<T>(fired.Add);
        return fired;
    }

    /// <summary>Records, by name, the score updates and the end-of-run signals in the order they fire.</summary>
    public List<string> RecordEndOrder()
    {
        var order = new List<string>();
        Bus.Subscribe<ScoreUpdateSignal>(() => order.Add("score " + Storage.CurrentScore));
        Bus.Subscribe<RunnerSignals.StopRunSignal>(() => order.Add("stop"));
        Bus.Subscribe<LevelCompleteSignal>(() => order.Add("complete"));
        return order;
    }

    /// <summary>Queues a pointer change for the next frame.</summary>
    public void PointerNextFrame(Action<Engine.Platform.InputState> change) => Test.Platform.At(Test.Platform.FramesBegun, change);

    /// <summary>Presses the pointer at <paramref name="x"/> (pixels) in the next frame and runs it.</summary>
    public void Press(float x)
    {
        Test.Platform.PressAt(Test.Platform.FramesBegun, new Vector2(x, 100f));
        RunFrames(1);
    }

    /// <summary>Moves the held pointer to <paramref name="x"/> in the next frame and runs it.</summary>
    public void MoveTo(float x)
    {
        PointerNextFrame(input => input.PointerPosition = new Vector2(x, input.PointerPosition.Y));
        RunFrames(1);
    }

    /// <summary>Releases the pointer in the next frame and runs it.</summary>
    public void Release()
    {
        Test.Platform.ReleaseAt(Test.Platform.FramesBegun);
        RunFrames(1);
    }

    public void Dispose() => Test.Dispose();

    private static Node NodeUnder(Transform parent, float z, int? triggerIndex)
    {
        var gameObject = new GameObject("Node " + z);
        gameObject.Transform.SetParent(parent);
        gameObject.Transform.Position = new Vector3(0f, 0f, z);
        var node = gameObject.AddComponent<Node>();
        if (triggerIndex is { } index)
        {
            node.isTrigger = true;
            node.triggerIndex = index;
        }
        return node;
    }
}
