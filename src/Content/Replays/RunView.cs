using Engine;
using Engine.Scenes;
using Engine.Signals;
using Veyro;

namespace Content.Replays;

/// <summary>
/// What a player can see of a level being played, read from its scene and never changed: the
/// runner, its blades and steering, its speed, whether it has crossed the finish line, and how the
/// level ended (outcome, score, stars, last step, slices and gems). The scene's signals are only
/// listened to. Main thread of the level's host.
/// </summary>
public sealed class RunView
{
    private readonly StorageManager _storage;
    private readonly LevelRating? _rating;

    private RunView(Scene scene, GameObject player)
    {
        Scene = scene;
        var bus = scene.Context.Container.Resolve<SignalBus>();
        _storage = scene.Context.Container.Resolve<StorageManager>();
        foreach (var root in scene.RootObjects)
        {
            if (root.Name == "Rating")
                _rating = root.GetComponent<LevelRating>();
        }
        Root = player.Transform;
        Runner = player.GetComponent<PathRunner>()!;
        Follower = player.GetComponent<PathFollower>()!;
        var model = Root.Find("Model")!;
        Model = model;
        Blades = model.GameObject.GetComponent<SwerveDualMovement>()!;
        Steering = model.GameObject.GetComponent<SwerveMovement>()!;
        bus.Subscribe<CrossedWinSignal>(() => Crossed = true);
        bus.Subscribe<GameSignals.GemGainedSignal>(() => Gems++);
        bus.Subscribe<LevelCompleteSignal>(() => End("Complete"));
        bus.Subscribe<LevelFailSignal>(() => End("Fail"));
    }

    /// <summary>The level's scene.</summary>
    public Scene Scene { get; }

    /// <summary>The runner's root: it follows the track; its local frame has x to the right and z ahead.</summary>
    public Transform Root { get; }

    /// <summary>The part of the runner the finish steering moves sideways (body and blades).</summary>
    public Transform Model { get; }

    /// <summary>The runner's run controller (its last step).</summary>
    public PathRunner Runner { get; }

    /// <summary>The runner's path follower (its speed).</summary>
    public PathFollower Follower { get; }

    /// <summary>The blades' mirrored movement: the right carrier's local x is the spread.</summary>
    public SwerveDualMovement Blades { get; }

    /// <summary>The finish steering: how far the runner may go aside.</summary>
    public SwerveMovement Steering { get; }

    /// <summary>The right carrier's local x, metres: 0 closed, 1.4 fully spread.</summary>
    public float Spread => Blades.targetRight.LocalPosition.X;

    /// <summary>Whether the finish line has been crossed (the drag now steers the runner).</summary>
    public bool Crossed { get; private set; }

    /// <summary>Gems gained so far (every pickup, before any drop).</summary>
    public int Gems { get; private set; }

    /// <summary>"Complete" or "Fail" once the level ended; null while it runs.</summary>
    public string? Outcome { get; private set; }

    /// <summary>The frame count (<c>Time.FrameCount</c>) when the level ended; 0 while it runs.</summary>
    public int EndedAtFrame { get; private set; }

    /// <summary>The run's score so far (at the end, multiplied by the last step).</summary>
    public int Score => _storage.CurrentScore;

    /// <summary>Characters sliced, as the progress store counts them.</summary>
    public int Sliced => _storage.CurrentEntity;

    /// <summary>Characters to slice, as the progress store counts them.</summary>
    public int SliceTotal => _storage.TotalEntities;

    /// <summary>The stars the run earned (0 until the level is complete, and for a level with no rating).</summary>
    public int Stars => _rating?.EarnedStars ?? 0;

    /// <summary>The last step crossed, as its label reads ("X3", "X1.5"), or "none".</summary>
    public string LastStep => Runner.LastStep is { } step ? "X" + step.GetMultiplier().ToString(System.Globalization.CultureInfo.InvariantCulture) : "none";

    /// <summary>
    /// The view of the active scene when it is the loaded scene <paramref name="buildIndex"/> with
    /// a runner in it; null while it is still coming in, and for a level that could not be built
    /// (its error stage has no runner).
    /// </summary>
    public static RunView? TryAttach(int buildIndex)
    {
        if (SceneManager.ActiveScene is not { IsLoaded: true } scene || scene.BuildIndex != buildIndex)
            return null;
        foreach (var root in scene.RootObjects)
        {
            if (root.Name == "Player" && root.GetComponent<PathRunner>() is not null)
                return new RunView(scene, root);
        }
        return null;
    }

    private void End(string outcome)
    {
        if (Outcome is not null)
            return;
        Outcome = outcome;
        EndedAtFrame = Time.FrameCount;
    }
}
