using Engine;
using Engine.Injection;
using Engine.Signals;
using Veyro.Runner;

namespace Veyro;

/// <summary>
/// The finish-time steering: from the finish line to the level's completion it steers
/// <see cref="target"/> sideways with the runner's drag while the pointer is held, keeping this
/// object's local x within ±<see cref="moveMax"/>.
/// </summary>
public class SwerveMovement : Behaviour
{
    /// <summary>The transform moved sideways (this object, or its parent or child).</summary>
    public Transform target = null!;

    [Inject]
    private Runner.SwerveInput _swerveInput = null!;

    [Inject]
    private SignalBus _signalBus = null!;

    // Kept for finish-time rules that need the run; the steering itself does not use it.
    [Inject(Optional = true)]
    private PathRunner? _pathRunner = null;

    private bool _canMove;

    /// <summary>World units per reference pixel of drag per second of frame time.</summary>
    public float slideSensitivity = 0.5f;

    /// <summary>Half-width of the steering range of this object's local x.</summary>
    public float moveMax = 2f;

    private float _sideMove;

    /// <summary>The lateral step of the last moving frame.</summary>
    public float SideMove => _sideMove;

    /// <summary>The player's run controller, when there is one above this object.</summary>
    public PathRunner? PathRunner => _pathRunner;

    protected override void Awake() => target ??= Transform;

    protected override void OnEnable()
    {
        _signalBus.Subscribe<CrossedWinSignal>(StartRun);
        _signalBus.Subscribe<LevelCompleteSignal>(EndRun);
    }

    protected override void OnDisable()
    {
        _signalBus.Unsubscribe<CrossedWinSignal>(StartRun);
        _signalBus.Unsubscribe<LevelCompleteSignal>(EndRun);
    }

    protected override void Update()
    {
        // A held drag, or the keys and the gamepad, which feed the same factor.
        if (_canMove && (Input.PointerHeld || _swerveInput.SteeredByKeys))
            _sideMove = LateralStep.Apply(Transform, target, _swerveInput.MoveFactor.X, slideSensitivity, moveMax);
    }

    private void StartRun() => _canMove = true;

    private void EndRun() => _canMove = false;
}
