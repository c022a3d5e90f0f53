namespace Engine.Slicing;

/// <summary>Where a mesh lies relative to a cutting plane whose normal points to the positive side.</summary>
public enum MeshSide
{
    /// <summary>The mesh has no triangles.</summary>
    None,

    /// <summary>Behind the plane (against its normal); a face lying in the plane and facing along the normal counts here.</summary>
    Negative,

    /// <summary>In front of the plane (along its normal).</summary>
    Positive,

    /// <summary>On both sides: the plane cut it.</summary>
    Both,
}
