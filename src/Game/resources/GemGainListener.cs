/*
 * While enabled, it listens to one gain sensor and turns each collected pickup of the chosen kind
 * into a signal on the bus.
 */
using System.Numerics;
using Engine;
using Engine.Injection;
using Engine.Signals;

namespace Veyro;

/// <summary>Announces gem pickups of its sensor, half a unit above the pickup.</summary>
public class GemGainListener : Behaviour
{
    public ResourceData resourceData = null!;
    public ResourceTriggerGain resourceTriggerGain = null!;

    [Inject]
    private SignalBus _signalBus = null!;

    private Action<ResourceGainCollectible>? _onGained;

    protected override void OnEnable()
    {
        _onGained ??= OnResourceGained;
        resourceTriggerGain.onResourceGained += _onGained;
    }

    protected override void OnDisable() => resourceTriggerGain.onResourceGained -= _onGained;

    private void OnResourceGained(ResourceGainCollectible collectible)
    {
        // The sensor reports every kind it collects, so the others are dropped here.
        if (collectible.ResourceData != resourceData)
            return;
        // Collect has already run, but a pickup that removes itself goes only at the end of the
        // frame.
        _signalBus.Fire(new GameSignals.GemGainedSignal { Position = collectible.Transform.Position + 0.5f * Vector3.UnitY });
    }
}
