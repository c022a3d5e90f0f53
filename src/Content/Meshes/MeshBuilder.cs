using System.Numerics;
using Engine.Rendering;

namespace Content.Meshes;

/// <summary>
/// Collects vertices and triangles for the procedural shapes. Triangles are given with the
/// direction their front should face; the builder winds them clockwise seen from that side, so a
/// shape only has to get its normals right and the winding follows.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<int>[] _subMeshes;

    public MeshBuilder(int subMeshCount = 1)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(subMeshCount, 1);
        _subMeshes = new List<int>[subMeshCount];
        for (var i = 0; i < subMeshCount; i++)
            _subMeshes[i] = new List<int>();
    }

    /// <summary>Vertices added so far.</summary>
    public int VertexCount => _positions.Count;

    /// <summary>Adds one vertex and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _positions.Add(position);
        _normals.Add(normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : Vector3.UnitY);
        _uvs.Add(uv);
        return _positions.Count - 1;
    }

    /// <summary>
    /// Adds triangle (a, b, c) facing <paramref name="outward"/>; a triangle with no area is dropped
    /// (poles and collapsed rims would otherwise leave slivers that break the surface).
    /// </summary>
    public void AddTriangle(int a, int b, int c, Vector3 outward, int subMesh = 0)
    {
        var face = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        if (face.LengthSquared() < 1e-14f)
            return;
        var list = _subMeshes[subMesh];
        list.Add(a);
        if (Vector3.Dot(face, outward) >= 0f)
        {
            list.Add(b);
            list.Add(c);
        }
        else
        {
            list.Add(c);
            list.Add(b);
        }
    }

    /// <summary>Adds a triangle facing the average of its vertices' normals.</summary>
    public void AddTriangle(int a, int b, int c, int subMesh = 0) =>
        AddTriangle(a, b, c, _normals[a] + _normals[b] + _normals[c], subMesh);

    /// <summary>Adds quad a-b-c-d (in order around its edge) as two triangles facing its vertex normals.</summary>
    public void AddQuad(int a, int b, int c, int d, int subMesh = 0)
    {
        AddTriangle(a, b, c, subMesh);
        AddTriangle(a, c, d, subMesh);
    }

    /// <summary>Adds a flat-shaded triangle with its own three vertices, facing <paramref name="outward"/>.</summary>
    public void AddFlatTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward, int subMesh = 0)
    {
        var normal = Vector3.Cross(b - a, c - a);
        if (normal.LengthSquared() < 1e-14f)
            return;
        if (Vector3.Dot(normal, outward) < 0f)
            normal = -normal;
        var ia = AddVertex(a, normal, new Vector2(0f, 0f));
        var ib = AddVertex(b, normal, new Vector2(1f, 0f));
        var ic = AddVertex(c, normal, new Vector2(0.5f, 1f));
        AddTriangle(ia, ib, ic, normal, subMesh);
    }

    /// <summary>The finished mesh with bounds computed.</summary>
    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name)
        {
            Vertices = _positions.ToArray(),
            Normals = _normals.ToArray(),
            Uvs = _uvs.ToArray(),
        };
        var subs = new int[_subMeshes.Length][];
        for (var i = 0; i < subs.Length; i++)
            subs[i] = _subMeshes[i].ToArray();
        mesh.SetSubMeshes(subs);
        mesh.RecalculateBounds();
        return mesh;
    }
}
