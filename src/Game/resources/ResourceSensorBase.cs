using Engine;

namespace Veyro;

/// <summary>A sensor under the player's receiver that turns contacts into gains and drops.</summary>
public abstract class ResourceSensorBase : Behaviour
{
    /// <summary>Tag carried by every object a sensor reacts to.</summary>
    public const string ResourceTag = "Resource";

    public ResourceReceiver? ResourceReceiver;
    public bool IsActive;

    public virtual void Init(ResourceReceiver receiver)
    {
        ResourceReceiver = receiver;
        IsActive = true;
    }

    public virtual void Stop() => IsActive = false;

    protected void Gain(ResourceData kind, int amount)
    {
        if (IsActive)
            ResourceReceiver?.GainResource(kind, amount);
    }

    protected void Drop(ResourceData kind, int amount)
    {
        if (IsActive)
            ResourceReceiver?.DropResource(kind, amount);
    }
}
