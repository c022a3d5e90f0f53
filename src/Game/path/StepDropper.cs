using Engine.Injection;
using Engine.Signals;

namespace Veyro;

/// <summary>A plain finish step: it can always be crossed and has nothing to do when crossed.</summary>
public class StepDropper : StepBase
{
    /// <summary>The score multiplier of this step.</summary>
    public float multiplier = 1f;

    [Inject]
    private SignalBus _signalBus = null!;

    public override float GetMultiplier() => multiplier;

    public override bool CanCross() => true;

    public override void Cross()
    {
    }

    protected override void OnEnable() => _signalBus.Subscribe<RunnerSignals.StopRunSignal>(OnRunStop);

    protected override void OnDisable() => _signalBus.Unsubscribe<RunnerSignals.StopRunSignal>(OnRunStop);

    // A plain step has nothing of its own to stop.
    private void OnRunStop()
    {
    }
}
