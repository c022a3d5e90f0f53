using Engine;
using Engine.Injection;
using Engine.Rendering;
using Engine.Signals;

namespace Veyro;

/// <summary>
/// A finish step dressed with a patrolling obstacle and a layout of pickups; it can always be
/// crossed. A blade touching a collider tagged "Finish" below it ends the run; when the run stops
/// the patrol stops too.
/// </summary>
public class StepObstacle : StepBase
{
    /// <summary>The score multiplier of this step.</summary>
    public float multiplier = 1f;

    /// <summary>The world label showing the multiplier; optional.</summary>
    public WorldText? multiplierText;

    /// <summary>The obstacle's sideways patrol; optional.</summary>
    public MoveLoop? moveLoop;

    /// <summary>The pickups laid out when the step starts; optional.</summary>
    public CollectibleGenerate? collectibleGenerate;

    [Inject]
    private SignalBus _signalBus = null!;

    public override float GetMultiplier() => multiplier;

    public override bool CanCross() => true;

    public override void Cross()
    {
    }

    protected override void OnEnable() => _signalBus.Subscribe<RunnerSignals.StopRunSignal>(OnRunStop);

    protected override void OnDisable() => _signalBus.Unsubscribe<RunnerSignals.StopRunSignal>(OnRunStop);

    protected override void Start()
    {
        if (multiplierText is not null)
            multiplierText.Value = StepLabel.For(multiplier);
        collectibleGenerate?.Generate();
    }

    private void OnRunStop() => moveLoop?.StopLoop();
}
