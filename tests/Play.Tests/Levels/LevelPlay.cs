using System.Numerics;
using Content;
using Content.Levels;
using Content.Player;
using Engine;
using Engine.Platform;
using Engine.Scenes;
using Engine.Signals;
using Engine.Tests.Support;
using Veyro;

namespace Play.Tests.Levels;

/// <summary>
/// The game's real build played headless: level 1 built from its shipped file, driven by a
/// scripted pointer on a 1080 × 1920 screen at 60 frames a second, with the run's signals recorded
/// in the order they fire.
/// </summary>
public sealed class LevelPlay : IDisposable
{
    /// <summary>Screen x of the middle, y of the drags (pixels, origin bottom-left).</summary>
    public const float MiddleX = 540f, DragY = 600f;

    public LevelPlay()
    {
        Test = new TestHost(frameTime: 1f / 60f);
        GameBuild.Register(Test.Host);
        SceneManager.LoadScene(GameBuild.MainLevelIndex);
        Test.RunFrames(2);
        Attach();
    }

    public TestHost Test { get; }

    public InputScript Script { get; } = new();

    /// <summary>Every recorded signal's name, in firing order.</summary>
    public List<string> Signals { get; } = new();

    public Scene Scene => SceneManager.ActiveScene;

    public SignalBus Bus => Scene.Context.Container.Resolve<SignalBus>();

    public StorageManager Storage => Scene.Context.Container.Resolve<StorageManager>();

    public GameObject Player => Scene.RootObjects.Single(o => o.Name == "Player");

    public GameObject Model => Player.Transform.Find("Model")!.GameObject;

    public PathRunner Runner => Player.GetComponent<PathRunner>()!;

    public int Frame => Test.Platform.FramesBegun;

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Run(int frames)
    {
        for (var i = 0; i < frames; i++)
            Test.Host.RunFrame();
    }

    /// <summary>Runs until <paramref name="done"/> holds or <paramref name="maxSeconds"/> of game time pass; true when it held.</summary>
    public bool RunUntil(Func<bool> done, float maxSeconds)
    {
        for (var i = 0; i < maxSeconds * 60f; i++)
        {
            if (done())
                return true;
            Test.Host.RunFrame();
        }
        return done();
    }

    /// <summary>A tap (press and release in one frame) in the next frame: the first press starts the level.</summary>
    public void Tap()
    {
        Script.Press(Frame, new Vector2(MiddleX, DragY)).Release(Frame);
        Test.Platform.Script = Script;
    }

    /// <summary>From the next frame, a drag of <paramref name="dx"/> screen pixels over <paramref name="frames"/> frames.</summary>
    public void Drag(float dx, int frames)
    {
        var from = new Vector2(MiddleX, DragY);
        Script.Drag(Frame, from, from + new Vector2(dx, 0f), frames);
        Test.Platform.Script = Script;
    }

    /// <summary>Distance of the runner along the road from its start, metres.</summary>
    public float RunnerZ => Player.Transform.Position.Z;

    private void Attach()
    {
        var bus = Bus;
        bus.Subscribe<ScoreUpdateSignal>(() => Signals.Add("Score"));
        bus.Subscribe<RunnerSignals.StartRunSignal>(() => Signals.Add("StartRun"));
        bus.Subscribe<RunnerSignals.StopRunSignal>(() => Signals.Add("StopRun"));
        bus.Subscribe<LevelCompleteSignal>(() => Signals.Add("Complete"));
        bus.Subscribe<LevelFailSignal>(() => Signals.Add("Fail"));
        bus.Subscribe<CrossedWinSignal>(() => Signals.Add("CrossedWin"));
        bus.Subscribe<GameSignals.GemGainedSignal>(() => Signals.Add("Gem"));
    }

    public void Dispose() => Test.Dispose();
}
