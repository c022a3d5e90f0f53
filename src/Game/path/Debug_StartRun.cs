using Engine;
using Engine.Injection;
using Engine.Signals;

namespace Veyro;

/// <summary>
/// Debug helper: the first press of the primary pointer wakes the runner's input and animation
/// listeners by announcing the run's start once. It does not move the runner; the follower starts
/// only with the level's own start.
/// </summary>
public class Debug_StartRun : Behaviour
{
    [Inject]
    private SignalBus _signalBus = null!;

    private bool _started;

    protected override void Update()
    {
        if (_started || !Input.PointerDown)
            return;
        _started = true;
        _signalBus.Fire(new RunnerSignals.StartRunSignal());
    }
}
