/*
 * Entering a tagged collider that carries a ResourceDrop passes its amount to the receiver, then
 * tells that obstacle's listeners.
 */
using Engine;
using Engine.Physics;

namespace Veyro;

/// <summary>Drops what a touched obstacle takes, once per contact.</summary>
public class ResourceTriggerDrop : ResourceSensorBase
{
    protected override void OnTriggerEnter(Collider other)
    {
        var touched = other.GameObject;
        if (!touched.CompareTag(ResourceTag) || !touched.TryGetComponent(out ResourceDrop resourceDrop))
            return;
        // The receiver's active flag decides whether the amount is taken; the listeners are told
        // regardless.
        ResourceReceiver?.DropResource(resourceDrop.ResourceData, resourceDrop.Drop);
        resourceDrop.onResourceDropped?.Invoke();
    }
}
