using Engine;
using Engine.Physics;

namespace Veyro;

/// <summary>Gains what a touched pickup gives, collects the pickup and tells the listeners.</summary>
public class ResourceTriggerGain : ResourceSensorBase
{
    public Action<ResourceGainCollectible>? onResourceGained;

    protected override void OnTriggerEnter(Collider other)
    {
        var touched = other.GameObject;
        if (!touched.CompareTag(ResourceTag) || !touched.TryGetComponent(out ResourceGainCollectible collectible))
            return;
        // The receiver's own active flag gates the gain; collecting and telling happen regardless.
        ResourceReceiver?.GainResource(collectible.ResourceData, collectible.Gain);
        collectible.Collect();
        onResourceGained?.Invoke(collectible);
    }
}
