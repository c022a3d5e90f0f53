using System.Numerics;
using Engine;
using Engine.Injection;
using Engine.Signals;
using Veyro.Runner;

namespace Veyro;

/// <summary>
/// Moves the two blade carriers mirror-wise with the runner's drag: a drag right spreads them, a
/// drag left brings them in, the right carrier's local x kept within [<see cref="moveMin"/>,
/// <see cref="moveMax"/>] and the left one's within the mirrored range. When the right carrier is
/// within <see cref="combineX"/> of the centre the blades can combine, and a gentle outward drag
/// (a step below <see cref="uncombineForce"/>, scaled to the frame when
/// <see cref="uncombineFrameTime"/> is set) does not part them. Moves from the runner's start
/// signal until its stop signal or the finish line.
/// </summary>
public class SwerveDualMovement : Behaviour
{
    /// <summary>The right blade carrier; the object's first child when left empty.</summary>
    public Transform targetRight = null!;

    /// <summary>The left blade carrier; the object's second child when left empty.</summary>
    public Transform targetLeft = null!;

    [Inject]
    private Runner.SwerveInput _swerveInput = null!;

    [Inject]
    private SignalBus _signalBus = null!;

    [Inject]
    private GameConfig _gameConfig = null!;

    private bool _canMove;

    /// <summary>World units per reference pixel of drag per second of frame time.</summary>
    public float slideSensitivity = 0.5f;

    /// <summary>Inner limit of the right carrier's local x (the left one mirrors it).</summary>
    public float moveMin = 1f;

    /// <summary>Outer limit of the right carrier's local x.</summary>
    public float moveMax = 2f;

    /// <summary>The blades can combine when the right carrier's local x is at most this.</summary>
    public float combineX = 0.1f;

    /// <summary>Smallest outward step per frame that moves combinable blades apart.</summary>
    public float uncombineForce = 0.1f;

    /// <summary>
    /// The frame time <see cref="uncombineForce"/> is given for; 0 takes it as it stands in every
    /// frame. A steady drag's step grows with the square of the frame time (the pointer moves
    /// further in a longer frame, and the step is that move times the frame time), so the
    /// threshold is scaled by the same square: the blades then part at the same drag speed at
    /// any frame rate.
    /// </summary>
    public float uncombineFrameTime;

    private float _sideMove;

    /// <summary>The lateral step of the last moving frame; kept while the movement is stopped.</summary>
    public float SideMove => _sideMove;

    /// <summary>Whether the carriers follow the drag.</summary>
    public bool CanMove => _canMove;

    /// <summary>Whether the right carrier is close enough to the centre for the blades to combine.</summary>
    public bool CanCombine() => targetRight.LocalPosition.X <= combineX;

    protected override void Awake()
    {
        if (targetRight is null && Transform.ChildCount > 0)
            targetRight = Transform.GetChild(0);
        if (targetLeft is null && Transform.ChildCount > 1)
            targetLeft = Transform.GetChild(1);
        if (targetRight is null || targetLeft is null)
            throw new InvalidOperationException($"SwerveDualMovement '{Name}' needs two blade carriers.");
    }

    protected override void OnEnable()
    {
        _signalBus.Subscribe<RunnerSignals.StartRunSignal>(StartRun);
        _signalBus.Subscribe<RunnerSignals.StopRunSignal>(StopMove);
        _signalBus.Subscribe<CrossedWinSignal>(StopMove);
        _signalBus.Subscribe<CrossedWinSignal>(TryDeactiveModel);
    }

    protected override void OnDisable()
    {
        _signalBus.Unsubscribe<RunnerSignals.StartRunSignal>(StartRun);
        _signalBus.Unsubscribe<RunnerSignals.StopRunSignal>(StopMove);
        _signalBus.Unsubscribe<CrossedWinSignal>(StopMove);
        _signalBus.Unsubscribe<CrossedWinSignal>(TryDeactiveModel);
    }

    protected override void Update()
    {
        if (!_canMove)
            return;
        _sideMove = _swerveInput.MoveFactor.X * Time.DeltaTime * slideSensitivity;
        float right = targetRight.LocalPosition.X;
        float next = right + _sideMove;
        if (next > moveMax)
            _sideMove = moveMax - right;
        if (next < moveMin)
            _sideMove = moveMin - right;
        // Combined blades stay together under a gentle outward drag; an inward one still applies.
        if (CanCombine() && _sideMove > 0f && _sideMove < UncombineStep())
            return;

        targetRight.Translate(new Vector3(_sideMove, 0f, 0f));
        targetLeft.Translate(new Vector3(-_sideMove, 0f, 0f));
        var rightLocal = targetRight.LocalPosition;
        targetRight.LocalPosition = new Vector3(Math.Clamp(rightLocal.X, moveMin, moveMax), rightLocal.Y, 0f);
        var leftLocal = targetLeft.LocalPosition;
        targetLeft.LocalPosition = new Vector3(Math.Clamp(leftLocal.X, -moveMax, -moveMin), leftLocal.Y, 0f);
    }

    // The least outward step that parts combinable blades in this frame.
    private float UncombineStep()
    {
        if (uncombineFrameTime <= 0f)
            return uncombineForce;
        float frames = Time.DeltaTime / uncombineFrameTime;
        return uncombineForce * frames * frames;
    }

    private void StartRun() => _canMove = true;

    private void StopMove() => _canMove = false;

    // In the bowl variant the blades leave the scene at the finish line.
    private void TryDeactiveModel()
    {
        if (!_gameConfig.creativeVariables.moveToBowl)
            return;
        targetRight.GameObject.SetActive(false);
        targetLeft.GameObject.SetActive(false);
    }
}
