using Engine;
using Engine.Diagnostics;
using Engine.Injection;
using Engine.Signals;

namespace Veyro;

/// <summary>
/// The run controller on the player: starts the path follower on the level's start, stops it on a
/// fail, reports the run's progress every frame and decides the end of the run. After the finish
/// line (trigger index 100) every trigger node belongs to a finish step; a step that can be
/// crossed is crossed and remembered, one that cannot ends the run, and the last crossed step's
/// multiplier is applied to the score.
/// </summary>
public class PathRunner : Behaviour, IHashedState
{
    /// <summary>Trigger index of the finish line.</summary>
    public const int FinishLineIndex = 100;

    /// <summary>The player's path follower.</summary>
    public PathFollower pathFollower = null!;

    [Inject]
    private SignalBus _signalBus = null!;

    [Inject]
    private StorageManager _storageManager = null!;

    private StepBase? _lastStep;
    private bool _started;
    private bool _ended;
    private bool _failed;
    private Action? _onEndReached;
    private Action<Node>? _onTriggerReached;

    // One instance reused every frame: the progress report runs each frame for the whole level and
    // its listeners read the value at once, so a fresh signal per frame would only feed the collector.
    private readonly ProgressUpdateSignal _progress = new();

    /// <summary>The last step crossed in this run; null until one is crossed.</summary>
    public StepBase? LastStep => _lastStep;

    /// <summary>Whether the run has ended (at the end of the path, at a refused step or at a finish object).</summary>
    public bool Ended => _ended;

    protected override void Awake()
    {
        if (pathFollower is null)
            pathFollower = GetComponent<PathFollower>() ?? throw new InvalidOperationException($"PathRunner '{Name}' has no path follower.");
        _onEndReached = EndReached;
        _onTriggerReached = TriggerReached;
    }

    protected override void OnEnable()
    {
        _signalBus.Subscribe<LevelStartSignal>(StartRun);
        _signalBus.Subscribe<LevelFailSignal>(StopRun);
        pathFollower.onEndReached += _onEndReached;
        pathFollower.onTriggerReached += _onTriggerReached;
    }

    protected override void OnDisable()
    {
        _signalBus.Unsubscribe<LevelStartSignal>(StartRun);
        _signalBus.Unsubscribe<LevelFailSignal>(StopRun);
        pathFollower.onEndReached -= _onEndReached;
        pathFollower.onTriggerReached -= _onTriggerReached;
    }

    protected override void Update()
    {
        _progress.Progress = pathFollower.RelativePosition;
        _signalBus.Fire(_progress);
    }

    /// <summary>
    /// Ends the run: stops the follower, applies the last crossed step's multiplier to the score
    /// and announces the stop and the level's completion. A run ends once: later calls (the second
    /// blade on the same finish object, say) and calls after a fail do nothing.
    /// </summary>
    public void EndReached()
    {
        if (_ended || _failed)
            return;
        _ended = true;
        pathFollower.Follow = false;
        if (_lastStep is not null)
            _storageManager.CurrentScore = (int)MathF.Ceiling(_lastStep.GetMultiplier() * _storageManager.CurrentScore);
        _signalBus.Fire(new RunnerSignals.StopRunSignal());
        _signalBus.Fire(new LevelCompleteSignal());
    }

    // A level may announce its start more than once (first press, start button, auto-start); only
    // the first starts the run, so a repeat never sends the runner back to the start of the track.
    private void StartRun()
    {
        if (_started)
            return;
        _started = true;
        _signalBus.Fire(new RunnerSignals.StartRunSignal());
        pathFollower.StartFollowPath();
    }

    private void StopRun()
    {
        if (!_ended)
            _failed = true;
        pathFollower.Follow = false;
    }

    private void TriggerReached(Node triggerNode)
    {
        if (triggerNode.triggerIndex == FinishLineIndex)
        {
            _signalBus.Fire(new CrossedWinSignal());
            return;
        }
        var step = triggerNode.GetComponentInParent<StepBase>();
        if (step is null)
        {
            Log.Error($"PathRunner: trigger node '{triggerNode.Name}' (index {triggerNode.triggerIndex}) lies in no finish step; it is ignored.");
            return;
        }
        if (!step.CanCross())
        {
            EndReached();
            return;
        }
        step.Cross();
        _lastStep = step;
    }

    /// <summary>The run's state for replays' state hashes: started, ended, failed, the last step crossed and the follower's place.</summary>
    public void AddState(StateHasher hasher)
    {
        hasher.Add(_started);
        hasher.Add(_ended);
        hasher.Add(_failed);
        hasher.Add(_lastStep?.Name);
        hasher.Add(pathFollower?.Index ?? -1);
        hasher.Add(pathFollower?.RelativePosition ?? -1f);
        hasher.Add(pathFollower?.Follow ?? false);
        hasher.Add(pathFollower?.SpeedMultiplier ?? 0f);
    }
}
