using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Injection;
using Engine.Signals;

namespace Veyro;

/// <summary>
/// Drives the runner's body: a random idle pose before the run, the running blend steered by the
/// blades' sideways movement and played at the follower's speed, a turn clip when the skin
/// changes (the blend resumes when it ends), a win clip at the level's completion, and two rig
/// layers switched by the blades' combined state. Clips and the blend play on the base layer
/// (0) of <see cref="animationPlayer"/>; the rig's first and second layers are layers 1 and 2 of
/// <see cref="rig"/> (held-blade poses over the base, typically masked to the arms). Every
/// cross-fade runs at the player's fixed rate and takes 0.3 s from start to end.
/// </summary>
public class PlayerAnimation : Behaviour
{
    /// <summary>Seconds a full cross-fade takes.</summary>
    public const float FadeSeconds = 0.3f;

    /// <summary>The rig's layer that is active while the blades are apart.</summary>
    public const int SeparateRigLayer = 1;

    /// <summary>The rig's layer that is active while the blades are combined.</summary>
    public const int CombinedRigLayer = 2;

    /// <summary>Plays the clips and the running blend; the one on the same object when left empty.</summary>
    public ClipPlayer animationPlayer = null!;

    /// <summary>The player whose layers 1 and 2 hold the two rig poses; the one on the same object when left empty.</summary>
    public ClipPlayer rig = null!;

    /// <summary>Idle poses; one is picked at random at start.</summary>
    public AnimationClip[] idleAnimations = [];

    /// <summary>Played when the runner's skin changes.</summary>
    public AnimationClip turnAnimation = null!;

    /// <summary>Played when the level is won.</summary>
    public AnimationClip winAnimation = null!;

    /// <summary>The running blend, steered by (sideways, 1).</summary>
    public Mixer2D mixerTransition = null!;

    /// <summary>Rate per second at which the sideways blend value follows the blades' direction.</summary>
    public float mixerSmoothingSpeed = 2f;

    [Inject]
    private SignalBus _signalBus = null!;

    [Inject]
    private SwerveDualMovement _swerveDualMovement = null!;

    [Inject]
    private PathFollower _pathFollower = null!;

    private bool _running;
    private float _lastMove;

    /// <summary>Playback speed of the turn clip.</summary>
    public float turnSpeed = 2f;

    private MixerState? _mixerState;
    private Action? _startRunAnimation;
    private Action<GameSignals.DualStateChangeSignal>? _dualStateChanged;

    /// <summary>Whether the running blend is being driven.</summary>
    public bool Running => _running;

    /// <summary>The smoothed sideways blend value in [−1, 1].</summary>
    public float LastMove => _lastMove;

    /// <summary>The running blend's state, once the run has started.</summary>
    public MixerState? MixerState => _mixerState;

    protected override void Awake()
    {
        animationPlayer ??= GetComponent<ClipPlayer>() ?? throw new InvalidOperationException($"PlayerAnimation '{Name}' has no clip player.");
        rig ??= animationPlayer;
        // The rig needs its two layers from the start, whatever state comes first.
        rig.Layer(CombinedRigLayer);
        _startRunAnimation = StartRunAnimation;
        _dualStateChanged = DualStateChanged;
    }

    protected override void OnEnable()
    {
        _signalBus.Subscribe<RunnerSignals.StartRunSignal>(_startRunAnimation!);
        _signalBus.Subscribe<LevelCompleteSignal>(WinAnimation);
        _signalBus.Subscribe<RunnerSignals.SkinChangeSignal>(Turn);
        _signalBus.Subscribe(_dualStateChanged!);
    }

    protected override void OnDisable()
    {
        _signalBus.Unsubscribe<RunnerSignals.StartRunSignal>(_startRunAnimation!);
        _signalBus.Unsubscribe<LevelCompleteSignal>(WinAnimation);
        _signalBus.Unsubscribe<RunnerSignals.SkinChangeSignal>(Turn);
        _signalBus.Unsubscribe(_dualStateChanged!);
    }

    protected override void Start()
    {
        if (idleAnimations is { Length: > 0 })
            animationPlayer.Play(idleAnimations[GameRandom.Range(0, idleAnimations.Length)]);
    }

    protected override void Update()
    {
        if (!_running)
            return;
        _lastMove = Smooth(_lastMove, _swerveDualMovement.SideMove, Time.DeltaTime, mixerSmoothingSpeed);
        if (_mixerState is { IsPlaying: true, TargetWeight: > 0f })
        {
            _mixerState.Parameter = new Vector2(_lastMove, 1f);
            _mixerState.Speed = _pathFollower.SpeedMultiplier;
        }
    }

    /// <summary>Fades into the running blend and starts driving it.</summary>
    public void StartRunAnimation()
    {
        _running = true;
        _mixerState ??= animationPlayer.GetState(mixerTransition);
        animationPlayer.CrossFade(_mixerState, FadeSeconds);
    }

    /// <summary>Fades into the win clip.</summary>
    public void WinAnimation() => animationPlayer.CrossFade(winAnimation, FadeSeconds);

    /// <summary>Plays the turn clip at <see cref="turnSpeed"/>; the running blend resumes when it ends.</summary>
    public void Turn() => PlayAnimation(turnAnimation, turnSpeed);

    /// <summary>Fades into <paramref name="clip"/> at <paramref name="speed"/>; when it ends the running blend resumes.</summary>
    public void PlayAnimation(AnimationClip clip, float speed)
    {
        _running = false;
        var state = animationPlayer.CrossFade(clip, FadeSeconds);
        state.Speed = speed;
        state.Ended = _startRunAnimation;
    }

    /// <summary>Activates the rig layer of the blades' state: the first while apart, the second while combined.</summary>
    public void DualStateChanged(GameSignals.DualStateChangeSignal signal)
    {
        rig.Layer(SeparateRigLayer).Active = !signal.Combined;
        rig.Layer(CombinedRigLayer).Active = signal.Combined;
    }

    /// <summary>
    /// One frame of the sideways blend: the value moves toward the sign of the blades' step (+1
    /// for any positive step, −1 for any negative one, 0 for none) by the remaining distance
    /// times frame time times the smoothing speed.
    /// </summary>
    internal static float Smooth(float lastMove, float sideMove, float deltaTime, float smoothingSpeed)
    {
        float aim = sideMove > 0f ? 1f : sideMove < 0f ? -1f : 0f;
        return lastMove + (aim - lastMove) * deltaTime * smoothingSpeed;
    }
}
