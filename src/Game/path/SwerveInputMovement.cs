using Engine;
using Engine.Injection;
using Engine.Signals;

namespace Veyro.Runner;

/// <summary>
/// Steers <see cref="target"/> sideways with the runner's drag while the runner runs (from its
/// start signal to its stop signal), keeping this object's local x within ±<see cref="moveMax"/>.
/// </summary>
public class SwerveInputMovement : Behaviour
{
    /// <summary>The transform moved sideways (this object, or its parent or child).</summary>
    public Transform target = null!;

    [Inject]
    private SwerveInput _swerveInput = null!;

    [Inject]
    private SignalBus _signalBus = null!;

    private bool _canMove;

    /// <summary>World units per reference pixel of drag per second of frame time.</summary>
    public float slideSensitivity = 0.5f;

    /// <summary>Half-width of the steering range of this object's local x.</summary>
    public float moveMax = 2f;

    private float _sideMove;

    /// <summary>The lateral step of the last moving frame.</summary>
    public float SideMove => _sideMove;

    protected override void Awake() => target ??= Transform;

    protected override void OnEnable()
    {
        _signalBus.Subscribe<RunnerSignals.StartRunSignal>(StartRun);
        _signalBus.Subscribe<RunnerSignals.StopRunSignal>(EndRun);
    }

    protected override void OnDisable()
    {
        _signalBus.Unsubscribe<RunnerSignals.StartRunSignal>(StartRun);
        _signalBus.Unsubscribe<RunnerSignals.StopRunSignal>(EndRun);
    }

    protected override void Update()
    {
        if (_canMove)
            _sideMove = LateralStep.Apply(Transform, target, _swerveInput.MoveFactor.X, slideSensitivity, moveMax);
    }

    private void StartRun() => _canMove = true;

    private void EndRun() => _canMove = false;
}
