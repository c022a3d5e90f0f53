using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Slicing;

/// <summary>
/// A triangle mesh as growable plain lists: the cutter's input and output. Positions in metres in
/// the mesh's local space; normals, texture coordinates and colours are optional (each list is
/// either empty or as long as <see cref="Positions"/>); one index list per sub-mesh, three indices
/// per triangle, clockwise front faces (left-handed space) as in <see cref="Mesh"/>.
/// Holds no engine objects, so a job can copy a mesh into it on the main thread, cut it on a
/// worker thread and turn the result back into a <see cref="Mesh"/> on the main thread. Not
/// thread-safe; clearing keeps the lists' capacity so a reused instance stops allocating.
/// </summary>
public sealed class MeshData
{
    private readonly List<List<int>> _subMeshes = new();
    private int _subMeshCount = 1;

    public MeshData() => _subMeshes.Add(new List<int>());

    /// <summary>Vertex positions, metres, local space.</summary>
    public List<Vector3> Positions { get; } = new();

    /// <summary>Unit vertex normals, or empty.</summary>
    public List<Vector3> Normals { get; } = new();

    /// <summary>Texture coordinates, or empty.</summary>
    public List<Vector2> Uvs { get; } = new();

    /// <summary>Vertex colours, or empty.</summary>
    public List<Color> Colors { get; } = new();

    /// <summary>Number of vertices.</summary>
    public int VertexCount => Positions.Count;

    /// <summary>Number of sub-meshes (at least one).</summary>
    public int SubMeshCount => _subMeshCount;

    /// <summary>Triangles over all sub-meshes.</summary>
    public int TriangleCount
    {
        get
        {
            var count = 0;
            for (var s = 0; s < _subMeshCount; s++)
                count += _subMeshes[s].Count / 3;
            return count;
        }
    }

    /// <summary>The index list of one sub-mesh (editable in place).</summary>
    public List<int> GetIndices(int subMesh)
    {
        if ((uint)subMesh >= (uint)_subMeshCount)
            throw new ArgumentOutOfRangeException(nameof(subMesh), $"Sub-mesh {subMesh} of {_subMeshCount}.");
        return _subMeshes[subMesh];
    }

    /// <summary>Empties every list and sets the number of sub-meshes, keeping capacity.</summary>
    public void Clear(int subMeshCount = 1)
    {
        if (subMeshCount < 1)
            throw new ArgumentOutOfRangeException(nameof(subMeshCount), "A mesh has at least one sub-mesh.");
        Positions.Clear();
        Normals.Clear();
        Uvs.Clear();
        Colors.Clear();
        while (_subMeshes.Count < subMeshCount)
            _subMeshes.Add(new List<int>());
        for (var s = 0; s < _subMeshes.Count; s++)
            _subMeshes[s].Clear();
        _subMeshCount = subMeshCount;
    }

    /// <summary>Copies a mesh's arrays into this instance (main thread: meshes belong to it).</summary>
    public void CopyFrom(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        Clear(mesh.SubMeshCount);
        Positions.AddRange(mesh.Vertices);
        if (mesh.Normals.Length == mesh.Vertices.Length)
            Normals.AddRange(mesh.Normals);
        if (mesh.Uvs.Length == mesh.Vertices.Length)
            Uvs.AddRange(mesh.Uvs);
        if (mesh.Colors is { } colors && colors.Length == mesh.Vertices.Length)
            Colors.AddRange(colors);
        for (var s = 0; s < mesh.SubMeshCount; s++)
            _subMeshes[s].AddRange(mesh.GetTriangles(s));
    }

    /// <summary>
    /// Builds a new mesh from this data (main thread). Without normals the mesh computes smooth
    /// ones from its triangles.
    /// </summary>
    public Mesh ToMesh(string name = "Mesh")
    {
        var mesh = new Mesh(name);
        ApplyTo(mesh);
        return mesh;
    }

    /// <summary>Replaces a mesh's arrays with copies of this data (main thread).</summary>
    public void ApplyTo(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        Validate();
        mesh.Vertices = Positions.ToArray();
        mesh.Uvs = Uvs.ToArray();
        mesh.Colors = Colors.Count > 0 ? Colors.ToArray() : null;
        var subMeshes = new int[_subMeshCount][];
        for (var s = 0; s < _subMeshCount; s++)
            subMeshes[s] = _subMeshes[s].ToArray();
        mesh.SetSubMeshes(subMeshes);
        if (Normals.Count > 0)
            mesh.Normals = Normals.ToArray();
        else
            mesh.RecalculateNormals();
    }

    /// <summary>
    /// Throws an <see cref="ArgumentException"/> naming the fault when the attribute lists and the
    /// vertices disagree in length or an index points outside the vertices.
    /// </summary>
    public void Validate()
    {
        var count = Positions.Count;
        CheckAttribute(Normals.Count, count, "normals");
        CheckAttribute(Uvs.Count, count, "texture coordinates");
        CheckAttribute(Colors.Count, count, "colours");
        for (var s = 0; s < _subMeshCount; s++)
        {
            var indices = _subMeshes[s];
            if (indices.Count % 3 != 0)
                throw new ArgumentException($"Sub-mesh {s} holds {indices.Count} indices, not three per triangle.");
            for (var i = 0; i < indices.Count; i++)
            {
                if ((uint)indices[i] >= (uint)count)
                    throw new ArgumentException($"Sub-mesh {s} index {indices[i]} is outside the {count} vertices.");
            }
        }
    }

    private static void CheckAttribute(int attributeCount, int vertexCount, string what)
    {
        if (attributeCount != 0 && attributeCount != vertexCount)
            throw new ArgumentException($"The mesh has {vertexCount} vertices but {attributeCount} {what}.");
    }
}
