using Engine;
using Engine.Injection;
using Engine.Signals;
using Veyro;

namespace Content.InputSample;

/// <summary>
/// Starts the sample's "level" when the scene starts, as a level's first press would, so the
/// schemes that wait for the level's start take input. Schemes that take input at once (the tap
/// and selector ones) do not listen for it, and then there is nothing to start: firing into no
/// subscriber was the "fired with no subscriber" line of ordinary play.
/// </summary>
public sealed class InputSampleStarter : Behaviour
{
    [Inject]
    private SignalBus _signalBus = null!;

    protected override void Start()
    {
        foreach (var declaration in _signalBus.Declarations)
        {
            if (declaration.SignalType == typeof(LevelStartSignal) && declaration.SubscriberCount > 0)
            {
                _signalBus.Fire(new LevelStartSignal());
                return;
            }
        }
    }
}
