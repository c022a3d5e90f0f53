using System.Numerics;
using Engine.Physics;
using Engine.Slicing;

namespace Content.Slicing;

/// <summary>The slicing sample's food: the two halves of every cut spring apart along the plane's normal.</summary>
public sealed class SampleFoodSlicer : MeshSliceable
{
    /// <summary>Speed, m/s, each half gets away from the plane.</summary>
    public float PushSpeed = 1.2f;

    public override void OnSliceFinished(SliceResult result)
    {
        if (!result.IsSliced || result.AdditionalData is not Plane plane)
            return;
        Push(result.Negative!, -plane.Normal);
        Push(result.Positive!, plane.Normal);
    }

    private void Push(Engine.GameObject half, Vector3 away)
    {
        if (half.GetComponent<Rigidbody>() is { } body)
            body.Velocity += away * PushSpeed + Vector3.UnitY * (PushSpeed * 0.5f);
    }

    public override SliceJobDescription? PrepareData(Plane plane)
    {
        var description = base.PrepareData(plane);
        if (description is not null)
            description.AdditionalData = plane;
        return description;
    }
}
