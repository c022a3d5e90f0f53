using Engine;
using Engine.Physics;

namespace Veyro;

/// <summary>Drops what a touched obstacle takes, once per contact.</summary>
public class ResourceTriggerDrop : ResourceSensorBase
{
    /// <summary>
    /// Raised after a touched obstacle took something, with the obstacle and how much it took
    /// (what the counter held at most: an empty counter loses nothing and raises nothing).
    /// </summary>
    public Action<ResourceDrop, float>? onResourceTaken;

    protected override void OnTriggerEnter(Collider other)
    {
        var touched = other.GameObject;
        if (!touched.CompareTag(ResourceTag) || !touched.TryGetComponent(out ResourceDrop resourceDrop))
            return;
        var data = resourceDrop.ResourceData;
        var before = data.CurrentFloat;
        ResourceReceiver?.DropResource(data, resourceDrop.Drop);
        resourceDrop.onResourceDropped?.Invoke();
        var taken = before - data.CurrentFloat;
        if (taken > 0f)
            onResourceTaken?.Invoke(resourceDrop, taken);
    }
}
