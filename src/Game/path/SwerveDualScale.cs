using System.Numerics;
using Engine;
using Engine.Injection;
using Engine.Signals;

namespace Veyro;

/// <summary>
/// Widens or narrows <see cref="target"/> with the blades' spread: its local x scale is the one it
/// was authored with, moved by how far each carrier has gone out or in since then times
/// <see cref="scaleFactor"/>, never past the authored scale (there is no lower limit). It is
/// measured from the carriers themselves, not summed from the drag's steps, so frames in which
/// the carriers move less than the drag asked (the limits, combined blades holding together, a
/// stretch while frozen) leave no drift. Follows the spread while the blades are apart; freezes
/// when they combine and at the level's completion, and takes up the spread again when they part.
/// </summary>
public class SwerveDualScale : Behaviour
{
    /// <summary>The blades' movement; the one on the same object when left empty.</summary>
    public SwerveDualMovement swerveDualMovement = null!;

    /// <summary>The transform whose width follows the spread.</summary>
    public Transform target = null!;

    /// <summary>Scale change per unit of sideways step.</summary>
    public float scaleFactor = 2f;

    private bool _canScale = true;
    private Vector3 _maxScale;
    private float _startSpread;

    [Inject]
    private SignalBus _signalBus = null!;

    private Action<GameSignals.DualStateChangeSignal>? _onDualState;

    /// <summary>Whether the width follows the spread now.</summary>
    public bool CanScale => _canScale;

    protected override void Awake()
    {
        swerveDualMovement ??= GetComponent<SwerveDualMovement>()!;
        _onDualState = SetScale;
    }

    protected override void Start()
    {
        _maxScale = target.LocalScale;
        _startSpread = HalfSpread();
    }

    protected override void OnEnable()
    {
        _signalBus.Subscribe(_onDualState!);
        _signalBus.Subscribe<LevelCompleteSignal>(StopScale);
    }

    protected override void OnDisable()
    {
        _signalBus.Unsubscribe(_onDualState!);
        _signalBus.Unsubscribe<LevelCompleteSignal>(StopScale);
    }

    protected override void Update()
    {
        if (!_canScale)
            return;
        var scale = target.LocalScale;
        target.LocalScale = new Vector3(
            MathF.Min(_maxScale.X + (HalfSpread() - _startSpread) * scaleFactor, _maxScale.X),
            MathF.Min(scale.Y, _maxScale.Y),
            MathF.Min(scale.Z, _maxScale.Z));
    }

    // How far each carrier stands from the centre line: half the distance between them along the pair's x.
    private float HalfSpread()
        => (swerveDualMovement.targetRight.LocalPosition.X - swerveDualMovement.targetLeft.LocalPosition.X) * 0.5f;

    private void SetScale(GameSignals.DualStateChangeSignal signal) => _canScale = !signal.Combined;

    private void StopScale() => _canScale = false;
}
