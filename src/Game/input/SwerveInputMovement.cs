using Engine;
using Engine.Injection;
using Engine.Signals;

namespace Veyro;

/// <summary>
/// Slides <see cref="target"/> sideways by the swerve module's move factor while the level runs;
/// a step that would take this object's local x past <see cref="moveMax"/> is dropped whole.
/// </summary>
public class SwerveInputMovement : Behaviour
{
    /// <summary>What is moved.</summary>
    public Transform? target;

    /// <summary>Local units per reference pixel per second of the move factor.</summary>
    public float slideSensitivity = 0.5f;

    /// <summary>The sideways limit, in local units either side.</summary>
    public float moveMax = 2f;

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
        var step = _swerveInput.MoveFactor.X * Time.DeltaTime * slideSensitivity;
        var x = Transform.LocalPosition.X;
        if (x + step > moveMax || x + step < -moveMax)
            step = 0f;
        target.Translate(new System.Numerics.Vector3(step, 0f, 0f), Space.Self);
    }

    private void LevelStart() => _canMove = true;

    private void LevelComplete() => _canMove = false;

    private void LevelFail() => _canMove = false;
}
