using Engine;

namespace Veyro;

/// <summary>Gains what a touched pickup gives, collects the pickup and tells the listeners.</summary>
public class ResourceTriggerGain : ResourceSensorBase
{
    public Action<ResourceGainCollectible>? onResourceGained;

    /// <summary>A collider's object entered this sensor's volume.</summary>
    public void TriggerEnter(GameObject other)
    {
        if (!other.CompareTag(ResourceTag) || !other.TryGetComponent(out ResourceGainCollectible collectible))
            return;
        ResourceReceiver?.GainResource(collectible.ResourceData, collectible.Gain);
        collectible.Collect();
        onResourceGained?.Invoke(collectible);
    }
}
