using Mesh = Raylib_cs.Mesh;

namespace Engine.Raylib.Rendering;

/// <summary>An engine mesh as uploaded: one raylib mesh per sub-mesh, and what the renderer needs to know of its vertices.</summary>
internal sealed class GpuMesh(int version, Mesh[] subMeshes, bool translucentVertices)
{
    /// <summary>The engine mesh's version when it was uploaded.</summary>
    public int Version { get; } = version;

    /// <summary>One uploaded mesh per sub-mesh, in sub-mesh order.</summary>
    public Mesh[] SubMeshes { get; } = subMeshes;

    /// <summary>True when some vertex colour is not fully opaque, so the mesh must be blended.</summary>
    public bool TranslucentVertices { get; } = translucentVertices;

    /// <summary>True once its raylib meshes were unloaded.</summary>
    public bool Freed { get; set; }
}
