using Engine;
using Engine.Diagnostics;
using Engine.Physics;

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

    // The drain line is written every physics step: build it once per kind.
    private ResourceData? _lineKind;
    private string _dropLine = "";

    /// <summary>The zone being drained, or null.</summary>
    public ResourceDrop? ActiveResourceDrop => _activeResourceDrop;

    protected override void OnTriggerEnter(Collider other)
    {
        var touched = other.GameObject;
        if (!touched.CompareTag(ResourceTag) || !touched.TryGetComponent(out ResourceDrop resourceDrop))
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

    // Reported after every physics step the zone stays inside, so the time step is the fixed step.
    protected override void OnTriggerStay(Collider other)
    {
        var touched = other.GameObject;
        if (!touched.CompareTag(ResourceTag) || !touched.TryGetComponent(out ResourceDrop resourceDrop))
            return;
        if (resourceDrop.MaxDrop <= 0f || resourceDrop != _activeResourceDrop)
            return;
        Log.Info(DropLine(resourceDrop.ResourceData));
        float amount = resourceDrop.Drop * Time.DeltaTime;
        ResourceReceiver?.DropResource(resourceDrop.ResourceData, amount);
        resourceDrop.MaxDrop -= amount;
        onDropping?.Invoke(resourceDrop);
        if (resourceDrop.MaxDrop <= 0f)
            onDropEnd?.Invoke(resourceDrop);
    }

    private string DropLine(ResourceData kind)
    {
        if (kind != _lineKind)
        {
            _lineKind = kind;
            _dropLine = "Dropping " + kind.Name + "...";
        }
        return _dropLine;
    }
}
