using Engine;
using Engine.Diagnostics;

namespace Veyro;

/// <summary>
/// Drains the nearest drain zone it has entered, by the zone's amount per second on every physics
/// step spent inside, until the zone's remaining amount is spent.
/// </summary>
public class ResourceTriggerDropContinuous : ResourceSensorBase
{
    public Action<ResourceDrop>? onDropStart;
    public Action<ResourceDrop>? onDropping;
    public Action<ResourceDrop>? onDropEnd;

    private ResourceDrop? _activeResourceDrop;

    /// <summary>The zone being drained, or null.</summary>
    public ResourceDrop? ActiveResourceDrop => _activeResourceDrop;

    /// <summary>A collider's object entered this sensor's volume.</summary>
    public void TriggerEnter(GameObject other)
    {
        if (!other.CompareTag(ResourceTag) || !other.TryGetComponent(out ResourceDrop resourceDrop))
            return;
        if (!_activeResourceDrop.Exists() || !_activeResourceDrop!.GameObject.IsAlive)
        {
            _activeResourceDrop = resourceDrop;
            onDropStart?.Invoke(resourceDrop);
            return;
        }
        var here = Transform.Position;
        float newDistance = (resourceDrop.Transform.Position - here).LengthSquared();
        float activeDistance = (_activeResourceDrop.Transform.Position - here).LengthSquared();
        if (newDistance < activeDistance)
        {
            onDropEnd?.Invoke(_activeResourceDrop);
            _activeResourceDrop = resourceDrop;
            onDropStart?.Invoke(resourceDrop);
        }
    }

    /// <summary>A collider's object stayed inside this sensor's volume for one physics step.</summary>
    public void TriggerStay(GameObject other)
    {
        if (!other.CompareTag(ResourceTag) || !other.TryGetComponent(out ResourceDrop resourceDrop))
            return;
        if (resourceDrop.MaxDrop <= 0f || resourceDrop != _activeResourceDrop)
            return;
        Log.Info("Dropping " + resourceDrop.ResourceData.Name + "...");
        float amount = resourceDrop.Drop * Time.DeltaTime;
        ResourceReceiver?.DropResource(resourceDrop.ResourceData, amount);
        resourceDrop.MaxDrop -= amount;
        onDropping?.Invoke(resourceDrop);
        if (resourceDrop.MaxDrop <= 0f)
            onDropEnd?.Invoke(resourceDrop);
    }
}
