using Engine;
using Engine.Physics;

namespace Veyro;

/// <summary>
/// The trigger inside the bowl: a "Resource"-tagged object that falls in (a cut half) becomes
/// part of the bowl's load and travels with it; resource pickups are left alone.
/// </summary>
public class BowlSensor : Behaviour
{
    /// <summary>The tag of objects the bowl keeps.</summary>
    public const string ResourceTag = "Resource";

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.Transform.GameObject.CompareTag(ResourceTag) || other.GetComponent<ResourceGain>() is not null)
            return;
        other.Transform.SetParent(Transform, worldPositionStays: true);
    }
}
