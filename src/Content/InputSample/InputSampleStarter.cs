using Engine;
using Engine.Injection;
using Engine.Signals;
using Veyro;

namespace Content.InputSample;

/// <summary>Starts the sample's "level" when the scene starts, as a level's first press would, so the schemes take input.</summary>
public sealed class InputSampleStarter : Behaviour
{
    [Inject]
    private SignalBus _signalBus = null!;

    protected override void Start() => _signalBus.Fire(new LevelStartSignal());
}
