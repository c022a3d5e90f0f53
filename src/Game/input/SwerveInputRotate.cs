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

    private bool _canMove;

    protected override void OnEnable()
    {
        _signalBus.Subscribe<LevelStartSignal>(LevelStart);
        _signalBus.Subscribe<LevelCompleteSignal>(LevelComplete);
        _signalBus.Subscribe<LevelFailSignal>(LevelFail);
    }

    protected override void OnDisable()
    {
        _signalBus.Unsubscribe<LevelStartSignal>(LevelStart);
        _signalBus.Unsubscribe<LevelCompleteSignal>(LevelComplete);
        _signalBus.Unsubscribe<LevelFailSignal>(LevelFail);
    }

    protected override void Update()
    {
        if (!_canMove || target is null)
            return;
        target.Rotate(new System.Numerics.Vector3(0f, _swerveInput.MoveFactor.X * Time.DeltaTime * slideSensitivity, 0f), Space.Self);
    }

    private void LevelStart(LevelStartSignal signal) => _canMove = true;

    private void LevelComplete(LevelCompleteSignal signal) => _canMove = false;

    private void LevelFail(LevelFailSignal signal) => _canMove = false;
}
