using Engine;
using Engine.Injection;
using Engine.Signals;

namespace Veyro;

/// <summary>Turns <see cref="target"/> about its local vertical axis by the swerve module's move factor while the level runs.</summary>
public class SwerveInputRotate : Behaviour
{
    /// <summary>What is turned.</summary>
    public Transform? target;

    /// <summary>Degrees per reference pixel per second of the move factor.</summary>
    public float slideSensitivity = 0.5f;

    [Inject]
    private ISwerveInput _swerveInput = null!;

    [Inject]
    private SignalBus _signalBus = null!;
    // The level's start, completion and failure, followed while the component is live.
    private LevelPhaseGate? _levelPhase;

    private bool _canMove;

    protected override void OnEnable()
    {
        (_levelPhase ??= new LevelPhaseGate(LevelStart, LevelComplete, LevelFail)).Open(_signalBus);
    }

    protected override void OnDisable()
    {
        _levelPhase?.Close();
    }

    protected override void Update()
    {
        if (!_canMove || target is null)
            return;
        target.Rotate(new System.Numerics.Vector3(0f, _swerveInput.MoveFactor.X * Time.DeltaTime * slideSensitivity, 0f), Space.Self);
    }

    private void LevelStart() => _canMove = true;

    private void LevelComplete() => _canMove = false;

    private void LevelFail() => _canMove = false;
}
