using System.Numerics;
using Engine.Rendering;

namespace Engine.Slicing;

/// <summary>
/// The base for bone-segmented sliceable characters: by default a request cuts the body parts
/// with a <see cref="CharacterSliceHandler"/> over the active colliders, the cut faces in
/// <see cref="SliceMaterials.CharacterInteriorColor"/> unless <see cref="Sliceable.InteriorMaterial"/>
/// is set. Main thread.
/// </summary>
public abstract class CharacterSliceable : Sliceable
{
    /// <inheritdoc/>
    protected override Material DefaultInteriorMaterial => SliceMaterials.CharacterInterior(GameObject.Host);

    /// <inheritdoc/>
    public override SliceJobDescription? PrepareData(Plane plane)
        => new(new CharacterSliceHandler(GameObject, plane, CollectActiveColliders(), ResolveInteriorMaterial()), plane);
}
