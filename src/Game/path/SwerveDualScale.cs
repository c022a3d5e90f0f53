using System.Numerics;
using Engine;
using Engine.Injection;
using Engine.Signals;

namespace Veyro;

/// <summary>
/// Widens or narrows <see cref="target"/> with the blades' spread: each frame its local x scale
/// moves by the blades' last sideways step times <see cref="scaleFactor"/>, never past the scale
/// it was authored with (there is no lower limit). Follows the spread while the blades are apart;
/// freezes when they combine and at the level's completion.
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

    protected override void Start() => _maxScale = target.LocalScale;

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
            MathF.Min(scale.X + swerveDualMovement.SideMove * scaleFactor, _maxScale.X),
            MathF.Min(scale.Y, _maxScale.Y),
            MathF.Min(scale.Z, _maxScale.Z));
    }

    private void SetScale(GameSignals.DualStateChangeSignal signal) => _canScale = !signal.Combined;

    private void StopScale() => _canScale = false;
}
