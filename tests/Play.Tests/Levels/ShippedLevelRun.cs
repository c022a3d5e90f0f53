using Content;
using Content.Levels;
using Engine;
using Engine.Platform;
using Engine.Scenes;
using Engine.Signals;
using Engine.Tests.Support;
using Veyro;

namespace Play.Tests.Levels;

/// <summary>
/// One shipped level played headless from its own scene (build index = level number) with an
/// input script replayed from the first frame, until the level completes or fails; what the run
/// came to is kept for the tests to compare.
/// </summary>
public sealed class ShippedLevelRun : IDisposable
{
    public ShippedLevelRun(int level, InputScript script, int seed = 1234)
    {
        Test = new TestHost(frameTime: 1f / 60f, seed: seed);
        Test.Platform.Script = script;
        GameBuild.Register(Test.Host);
        SceneManager.LoadScene(level);
        Test.RunFrames(1);
        var bus = SceneManager.ActiveScene.Context.Container.Resolve<SignalBus>();
        bus.Subscribe<GameSignals.GemGainedSignal>(() => Gems++);
        bus.Subscribe<CrossedWinSignal>(() => CrossedAt = Test.Platform.FramesBegun);
        bus.Subscribe<LevelCompleteSignal>(() => Outcome = "Complete");
        bus.Subscribe<LevelFailSignal>(() => Outcome = "Fail");
        foreach (var sensor in SceneManager.ActiveScene.RootObjects.Single(o => o.Name == "Player").GetComponentsInChildren<ResourceTriggerDrop>())
            sensor.onResourceTaken += (_, taken) => GemsLost += (int)MathF.Ceiling(taken);
    }

    public TestHost Test { get; }

    /// <summary>
    /// The recorded run kept beside level <paramref name="level"/> (assets/levels/replays), its
    /// frames moved on by <paramref name="shift"/> for a level whose scene came in later than
    /// the first frame.
    /// </summary>
    public static InputScript Replay(int level, int shift = 0)
    {
        var recorded = InputScript.FromJson(File.ReadAllText(System.IO.Path.Combine(AppContext.BaseDirectory, "assets", "levels", "replays", $"level-{level:00}.json")));
        if (shift == 0)
            return recorded;
        var shifted = new InputScript();
        shifted.Events.AddRange(recorded.Events.Select(e => e with { Frame = e.Frame + shift }));
        return shifted;
    }

    public string? Outcome { get; private set; }

    public int Gems { get; private set; }

    /// <summary>Gems the hazards took from the blades and the runner, each loss rounded up as the score's is.</summary>
    public int GemsLost { get; private set; }

    public int? CrossedAt { get; private set; }

    public int Frames => Test.Platform.FramesBegun;

    public StorageManager Storage => SceneManager.ActiveScene.Context.Container.Resolve<StorageManager>();

    public PathRunner Runner => SceneManager.ActiveScene.RootObjects.Single(o => o.Name == "Player").GetComponent<PathRunner>()!;

    /// <summary>Runs until the level completes or fails, at most <paramref name="maxSeconds"/> of game time.</summary>
    public ShippedLevelRun Play(float maxSeconds = 90f)
    {
        for (var i = 0; i < maxSeconds * 60f && Outcome is null; i++)
            Test.Host.RunFrame();
        return this;
    }

    /// <summary>The step the run ended on, its multiplier and the score: what a change to the level would alter.</summary>
    public string Summary => $"{Outcome} gems {Gems} crossed {CrossedAt} last {Runner.LastStep?.Name ?? "none"} x{Runner.LastStep?.GetMultiplier() ?? 0f} score {Storage.CurrentScore} at frame {Frames}";

    /// <summary>Where the runner ended: its distance ahead and the model's sideways offset.</summary>
    public string Where
    {
        get
        {
            var player = SceneManager.ActiveScene.RootObjects.Single(o => o.Name == "Player");
            var model = player.Transform.Find("Model")!;
            return $"z {player.Transform.Position.Z:0.0} x {model.LocalPosition.X:0.00}";
        }
    }

    /// <summary>A hash of <see cref="Summary"/> and <see cref="Where"/>, as sixteen hex digits.</summary>
    public string OutcomeHash
    {
        get
        {
            var hash = 14695981039346656037UL;
            foreach (var c in Summary + " " + Where)
                hash = (hash ^ c) * 1099511628211UL;
            return hash.ToString("x16");
        }
    }

    public void Dispose() => Test.Dispose();
}
