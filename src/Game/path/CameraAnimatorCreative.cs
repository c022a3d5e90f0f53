using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Injection;
using Engine.Platform;
using Engine.Signals;
using Engine.Tweening;

namespace Veyro;

/// <summary>
/// Drives the camera rig's state machine through its two bool parameters: "loaded" (the run view
/// once the level is in, back off when it is won) and "crossedWin" (the finish view). The moves
/// and blends are the states' business. At start, unless <see cref="doTransitionAtStart"/> is set,
/// it enters the run view and shrinks the speech bubble away; the digit zero does the same, to
/// replay the intro while tuning a level, until the level starts (then the runner is on its way
/// and would run on out of the intro's view).
/// </summary>
public class CameraAnimatorCreative : Behaviour
{
    /// <summary>Name of the bool parameter that leaves the intro for the run view.</summary>
    public const string LoadedParameter = "loaded";

    /// <summary>Name of the bool parameter that moves to the finish view.</summary>
    public const string CrossedWinParameter = "crossedWin";

    private const float BubbleDelaySeconds = 1f;
    private const float BubbleShrinkSeconds = 0.5f;

    /// <summary>The speech bubble's text object, shrunk away when the run view is entered.</summary>
    public GameObject? bubbleText;

    /// <summary>The camera rig's state machine with the bools "loaded" and "crossedWin".</summary>
    public Animator cameraAnimator = null!;

    /// <summary>When set, the rig stays in its intro at start until something else moves it on.</summary>
    public bool doTransitionAtStart;

    [Inject]
    private SignalBus _signalBus = null!;

    private bool _levelStarted;

    /// <summary>Whether the intro may be played again: only before the level starts.</summary>
    public bool IntroReplayable => !_levelStarted;

    protected override void OnEnable()
    {
        _signalBus.Subscribe<CrossedWinSignal>(CrossWin);
        _signalBus.Subscribe<LevelCompleteSignal>(Win);
        _signalBus.Subscribe<LevelStartSignal>(LevelStarted);
    }

    protected override void OnDisable()
    {
        _signalBus.Unsubscribe<CrossedWinSignal>(CrossWin);
        _signalBus.Unsubscribe<LevelCompleteSignal>(Win);
        _signalBus.Unsubscribe<LevelStartSignal>(LevelStarted);
    }

    private void LevelStarted() => _levelStarted = true;

    protected override void Start()
    {
        if (!doTransitionAtStart)
            DoTransition();
    }

    protected override void Update()
    {
        if (IntroReplayable && Input.GetKeyDown(KeyCode.Alpha0))
            DoTransition();
    }

    private void DoTransition()
    {
        cameraAnimator?.SetBool(LoadedParameter, true);
        if (bubbleText.Exists())
            bubbleText!.Transform.ScaleTo(Vector3.Zero, BubbleShrinkSeconds).SetDelay(BubbleDelaySeconds);
    }

    private void CrossWin() => cameraAnimator?.SetBool(CrossedWinParameter, true);

    private void Win() => cameraAnimator?.SetBool(LoadedParameter, false);
}
