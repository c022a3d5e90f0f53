namespace Engine.Slicing;

/// <summary>
/// What one <see cref="MeshCutter.Cut(MeshData, System.Numerics.Vector3, System.Numerics.Vector3, MeshData, MeshData)"/> did.
/// When <see cref="IsCut"/> is false the output meshes are left empty and the caller keeps the
/// original whole; <see cref="Side"/> then says on which side of the plane it lies.
/// </summary>
/// <param name="Side">Where the source lies; <see cref="MeshSide.Both"/> exactly when it was cut.</param>
/// <param name="NegativeTriangles">Triangles of the negative half, cap included.</param>
/// <param name="PositiveTriangles">Triangles of the positive half, cap included.</param>
/// <param name="CapLoops">Closed cut loops found on the plane over both halves (a hole counts as a loop).</param>
/// <param name="OpenChains">Chains of cut edges that did not close (an open source mesh); they get no cap.</param>
public readonly record struct MeshCutResult(MeshSide Side, int NegativeTriangles, int PositiveTriangles, int CapLoops, int OpenChains)
{
    /// <summary>True when the plane split the mesh into two non-empty halves.</summary>
    public bool IsCut => Side == MeshSide.Both;
}
