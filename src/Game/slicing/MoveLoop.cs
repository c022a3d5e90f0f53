using System.Collections;
using Engine;
using Engine.Signals;

namespace Veyro;

/// <summary>
/// An obstacle that patrols sideways between −<see cref="moveX"/> and +<see cref="moveX"/> (local x)
/// once the finish line is crossed, until the level completes or its owner stops it.
/// </summary>
public class MoveLoop : Behaviour
{
    /// <summary>Half-width of the patrol along local x, in metres.</summary>
    public float moveX = 2.8f;

    /// <summary>Patrol speed in metres per second.</summary>
    public float moveSpeed = 5f;

    private bool _run;
    private int _direction = 1;
    private SignalBus _signalBus = null!;

    // Subscriptions go in and out with the enabled state: the handlers are made once.
    private Action? _startLoop;
    private Action? _stopLoop;

    /// <summary>Whether the patrol is running.</summary>
    public bool IsRunning => _run;

    /// <summary>The patrol's current heading: +1 right, −1 left.</summary>
    public int Direction => _direction;

    private void Construct(SignalBus signalBus) => _signalBus = signalBus;

    protected override void Awake()
    {
        _startLoop = StartLoop;
        _stopLoop = StopLoop;
    }

    protected override void OnEnable()
    {
        _signalBus.Subscribe<CrossedWinSignal>(_startLoop!);
        _signalBus.Subscribe<LevelCompleteSignal>(_stopLoop!);
    }

    protected override void OnDisable()
    {
        _signalBus.Unsubscribe<CrossedWinSignal>(_startLoop!);
        _signalBus.Unsubscribe<LevelCompleteSignal>(_stopLoop!);
    }

    // Each obstacle of a row starts at its own place in the patrol.
    protected override void Start()
    {
        var local = Transform.LocalPosition;
        local.X = GameRandom.Range(-moveX, moveX);
        Transform.LocalPosition = local;
    }

    /// <summary>Ends the patrol at its next step.</summary>
    public void StopLoop() => _run = false;

    private void StartLoop()
    {
        _run = true;
        StartRoutine(Patrol());
    }

    private IEnumerator Patrol()
    {
        while (_run)
        {
            var local = Transform.LocalPosition;
            if (local.X >= moveX)
                _direction = -1;
            if (local.X <= -moveX)
                _direction = 1;
            local.X += moveSpeed * _direction * Time.DeltaTime;
            Transform.LocalPosition = local;
            yield return null;
        }
    }
}
