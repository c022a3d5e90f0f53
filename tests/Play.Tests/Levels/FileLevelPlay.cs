using System.Numerics;
using Content;
using Content.Levels;
using Content.Scenes;
using Engine;
using Engine.Platform;
using Engine.Scenes;
using Engine.Tests.Support;
using Veyro;

namespace Play.Tests.Levels;

/// <summary>
/// The game's build with one more level scene made from a level file's text, loaded and driven by
/// the scripted pointer on a 1080 × 1920 screen at 60 frames a second, with the run's signals
/// followed: a small level that shows one behaviour, played through the real runner.
/// </summary>
public sealed class FileLevelPlay : IDisposable
{
    /// <summary>Build index of the extra level scene.</summary>
    public const int SceneIndex = 60;

    private readonly InputScript _script = new();

    public FileLevelPlay(string json)
    {
        Test = new TestHost(frameTime: 1f / 60f);
        GameBuild.Register(Test.Host);
        var level = LevelFileReader.Parse("test-level.json", json);
        Test.Host.Scenes.AddToBuild(new SceneDefinition("Test Level", SceneIndex, scene => LevelSceneBuilder.Build(scene, level)));
        SceneManager.LoadScene(SceneIndex);
        Test.RunFrames(2);
        var bus = SceneManager.ActiveScene.Context.Container.Resolve<Engine.Signals.SignalBus>();
        bus.Subscribe<LevelCompleteSignal>(() => Complete = true);
        bus.Subscribe<CrossedWinSignal>(() => Crossed = true);
        bus.Subscribe<GameSignals.GemGainedSignal>(() => GemSignals++);
        bus.Subscribe<GameSignals.DualStateChangeSignal>(s => Combined = s.Combined);
        Test.Platform.Script = _script;
    }

    public TestHost Test { get; }

    public bool Complete { get; private set; }

    public bool Crossed { get; private set; }

    public int GemSignals { get; private set; }

    /// <summary>The blades' state as last announced.</summary>
    public bool Combined { get; private set; }

    public StorageManager Storage => SceneManager.ActiveScene.Context.Container.Resolve<StorageManager>();

    public GameObject Player => SceneManager.ActiveScene.RootObjects.Single(o => o.Name == "Player");

    /// <summary>The runner's gem counter.</summary>
    public ResourceData Gems => Player.GetComponent<ResourceReceiver>()!.Resources[0];

    /// <summary>How far ahead the runner is, metres.</summary>
    public float PlayerZ => Player.Transform.Position.Z;

    /// <summary>The first object of the runner named <paramref name="name"/>.</summary>
    public Transform Part(string name) => Find(Player.Transform, name) ?? throw new InvalidOperationException($"The runner has no '{name}'.");

    /// <summary>A tap <paramref name="inFrames"/> frames from now: the first press starts the level.</summary>
    public void Tap(int inFrames) => _script.Press(Test.Platform.FramesBegun + inFrames, new Vector2(540f, 600f)).Release(Test.Platform.FramesBegun + inFrames);

    /// <summary>From the next frame, a drag of <paramref name="dx"/> pixels over <paramref name="frames"/> frames; returns the frames it takes.</summary>
    public int Drag(float dx, int frames)
    {
        var from = new Vector2(540f, 600f);
        _script.Drag(Test.Platform.FramesBegun, from, from + new Vector2(dx, 0f), frames);
        return frames + 2;
    }

    public void Run(int frames) => Test.RunFrames(frames);

    public bool RunUntil(Func<bool> done, float maxSeconds)
    {
        for (var i = 0; i < maxSeconds * 60f && !done(); i++)
            Test.Host.RunFrame();
        return done();
    }

    public void Dispose() => Test.Dispose();

    private static Transform? Find(Transform at, string name)
    {
        if (at.Name == name)
            return at;
        for (var i = 0; i < at.ChildCount; i++)
        {
            if (Find(at.GetChild(i), name) is { } found)
                return found;
        }
        return null;
    }
}
