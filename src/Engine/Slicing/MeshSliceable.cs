using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Slicing;

/// <summary>
/// The base for rigid (non-skinned) sliceable objects such as food: by default a request cuts
/// every mesh of the tree with a <see cref="StaticMeshSliceHandler"/> over the active colliders.
/// Its interior colour comes from <see cref="Sliceable.InteriorMaterial"/>, or
/// <see cref="InteriorColor"/> when none is set. Main thread.
/// </summary>
public abstract class MeshSliceable : Sliceable
{
    /// <summary>The colour of the cut faces when no interior material is set.</summary>
    public Color InteriorColor = Color.FromHex("#FF5D73");

    private Material? _defaultInterior;

    /// <inheritdoc/>
    protected override Material DefaultInteriorMaterial => _defaultInterior ??= SliceMaterials.Interior("Interior", InteriorColor);

    /// <inheritdoc/>
    public override SliceJobDescription? PrepareData(Plane plane)
        => new(new StaticMeshSliceHandler(GameObject, plane, CollectActiveColliders(), ResolveInteriorMaterial()), plane);
}
