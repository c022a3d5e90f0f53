using System.Numerics;
using Engine;
using Engine.Feedback;
using Engine.Injection;
using Engine.Physics;
using Engine.Signals;
using Engine.Tweening;

namespace Veyro;

/// <summary>
/// Joins the two blades into one when the right carrier comes close to the centre, and parts them
/// when it moves away: the separate-blade model is swapped for the combined one (which bounces
/// in), the right blade's body rises onto the left one, and the state is announced with
/// <see cref="GameSignals.DualStateChangeSignal"/>. At the finish line the blades are forced
/// together for the rest of the level; in the bowl variant they are hidden instead.
/// </summary>
public class DualCombineStack : Behaviour
{
    private const float RiseHeight = 2.5f;
    private const float RiseSeconds = 0.25f;
    private const float ForceSeconds = 0.2f;
    private const float PopSeconds = 0.5f;

    /// <summary>The blades' movement; the one on the same object when left empty.</summary>
    public SwerveDualMovement swerveDualMovement = null!;

    /// <summary>Played when the blades combine; optional.</summary>
    public FeedbackPlayer? combineFb;

    /// <summary>Played when the blades part; optional.</summary>
    public FeedbackPlayer? uncombineFb;

    /// <summary>The right blade's body.</summary>
    public Rigidbody rightBody = null!;

    /// <summary>The left blade's body.</summary>
    public Rigidbody leftBody = null!;

    /// <summary>The separate-blade model.</summary>
    public GameObject horBlade = null!;

    /// <summary>The combined-blade model.</summary>
    public GameObject vertBlade = null!;

    [Inject]
    private GameConfig _gameConfig = null!;

    private bool _combined;
    private bool _canChangeState = true;

    [Inject]
    private SignalBus _signalBus = null!;

    private Vector3 _vertBladeScale;
    private bool _forced;
    private Tween? _rise;
    private Action? _onRisen;
    private Action? _onForced;

    /// <summary>Whether the blades are combined.</summary>
    public bool Combined => _combined;

    /// <summary>Whether the blade models still swap with the state.</summary>
    public bool CanChangeState => _canChangeState;

    protected override void Awake()
    {
        swerveDualMovement ??= GetComponent<SwerveDualMovement>()!;
        _onRisen = OnRisen;
        _onForced = () => _canChangeState = false;
    }

    protected override void Start() => _vertBladeScale = vertBlade.Transform.LocalScale;

    protected override void OnEnable() => _signalBus.Subscribe<CrossedWinSignal>(ForceCombine);

    protected override void OnDisable() => _signalBus.Unsubscribe<CrossedWinSignal>(ForceCombine);

    protected override void Update()
    {
        // Once forced together at the finish line the blades stay combined, wherever the carriers
        // stopped.
        if (_forced)
            return;
        bool canCombine = swerveDualMovement.CanCombine();
        if (canCombine && !_combined)
        {
            _combined = true;
            var body = rightBody.Transform;
            _rise = GameObject.Host.Tweens.To(() => body.LocalPosition.Y, y => SetLocalY(body, y), RiseHeight, RiseSeconds)
                .SetTarget(body)
                .OnComplete(_onRisen);
            SetState(true);
            Announce(true);
        }
        else if (!canCombine && _combined)
        {
            // The right body stays where it rose; whatever places it (a handle on its anchor) takes it back.
            _combined = false;
            SetState(false);
            Announce(false);
        }
    }

    /// <summary>Forces the blades together for the rest of the level (the finish line); hides them in the bowl variant.</summary>
    public void ForceCombine()
    {
        if (_gameConfig.creativeVariables.moveToBowl)
        {
            horBlade.SetActive(false);
            vertBlade.SetActive(false);
            return;
        }
        _combined = true;
        _forced = true;
        _rise?.Kill();
        rightBody.Transform.LocalMoveTo(new Vector3(0f, RiseHeight, 0f), ForceSeconds);
        leftBody.Transform.LocalMoveTo(Vector3.Zero, ForceSeconds).OnComplete(_onForced);
        SetState(true);
        Announce(true);
    }

    /// <summary>Shows the model of the given state (the combined one bounces in) and plays its feedback; nothing once the models are frozen.</summary>
    public void SetState(bool combined)
    {
        if (!_canChangeState)
            return;
        horBlade.SetActive(!combined);
        vertBlade.SetActive(combined);
        if (combined)
        {
            vertBlade.Transform.LocalScale = Vector3.Zero;
            vertBlade.Transform.ScaleTo(_vertBladeScale, PopSeconds).SetEase(Ease.OutBounce);
            combineFb?.Play();
        }
        else
        {
            uncombineFb?.Play();
        }
    }

    /// <summary>Hides the combined model (for animation events).</summary>
    public void ForceVertBladeOff() => vertBlade.SetActive(false);

    private void OnRisen()
    {
        var local = rightBody.Transform.LocalPosition;
        rightBody.Transform.LocalPosition = new Vector3(local.X, local.Y, leftBody.Transform.LocalPosition.Z);
    }

    private void Announce(bool combined) => _signalBus.Fire(new GameSignals.DualStateChangeSignal { Combined = combined });

    private static void SetLocalY(Transform transform, float y)
    {
        var local = transform.LocalPosition;
        transform.LocalPosition = new Vector3(local.X, y, local.Z);
    }
}
