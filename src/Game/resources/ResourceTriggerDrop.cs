using Engine;

namespace Veyro;

/// <summary>Drops what a touched obstacle takes, once per contact.</summary>
public class ResourceTriggerDrop : ResourceSensorBase
{
    /// <summary>A collider's object entered this sensor's volume.</summary>
    public void TriggerEnter(GameObject other)
    {
        if (!other.CompareTag(ResourceTag) || !other.TryGetComponent(out ResourceDrop resourceDrop))
            return;
        ResourceReceiver?.DropResource(resourceDrop.ResourceData, resourceDrop.Drop);
        resourceDrop.onResourceDropped?.Invoke();
    }
}
