using System.Numerics;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// A triangle mesh in local space: positions, normals, texture coordinates, optional vertex
/// colours, and one index list per sub-mesh (each sub-mesh is drawn with the renderer's material
/// of the same index). Triangles wind clockwise seen from their front (left-handed space).
/// Call <see cref="MarkChanged"/> after editing the arrays in place so the renderer re-uploads.
/// Plain data: safe to build on a worker thread, but hand it to the engine on the main thread.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private Vector2[] _uvs = Array.Empty<Vector2>();
    private Color[]? _colors;
    private int[][] _subMeshes = { Array.Empty<int>() };
    private Mesh? _lowDetail;
    private float _lowDetailBelow;

    public Mesh(string name = "Mesh")
    {
        Name = name;
        Engine.Diagnostics.ObjectCensus.Note(this);
    }

    /// <summary>A name for logs and tools.</summary>
    public string Name { get; set; }

    /// <summary>Grows by one on every change; renderers compare it to know when to re-upload.</summary>
    public int Version { get; private set; }

    /// <summary>Local-space axis-aligned bounds, refreshed by <see cref="RecalculateBounds"/>.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Vertex positions in metres, local space.</summary>
    public Vector3[] Vertices
    {
        get => _vertices;
        set
        {
            _vertices = value ?? throw new ArgumentNullException(nameof(value));
            RecalculateBounds();
            MarkChanged();
        }
    }

    /// <summary>Unit vertex normals; as many as vertices (or empty until computed).</summary>
    public Vector3[] Normals
    {
        get => _normals;
        set
        {
            _normals = value ?? throw new ArgumentNullException(nameof(value));
            MarkChanged();
        }
    }

    /// <summary>Texture coordinates; as many as vertices, or empty.</summary>
    public Vector2[] Uvs
    {
        get => _uvs;
        set
        {
            _uvs = value ?? throw new ArgumentNullException(nameof(value));
            MarkChanged();
        }
    }

    /// <summary>Optional per-vertex colours (multiplied with the material's colour), or null.</summary>
    public Color[]? Colors
    {
        get => _colors;
        set
        {
            _colors = value;
            MarkChanged();
        }
    }

    /// <summary>Number of sub-meshes (at least one).</summary>
    public int SubMeshCount => _subMeshes.Length;

    /// <summary>All triangles of every sub-mesh, as one index list (a copy).</summary>
    public int[] Triangles
    {
        get
        {
            if (_subMeshes.Length == 1)
                return _subMeshes[0];
            var all = new List<int>();
            foreach (var sub in _subMeshes)
                all.AddRange(sub);
            return all.ToArray();
        }
        set => SetSubMeshes(new[] { value ?? throw new ArgumentNullException(nameof(value)) });
    }

    /// <summary>Number of triangles over all sub-meshes.</summary>
    public int TriangleCount
    {
        get
        {
            var count = 0;
            foreach (var sub in _subMeshes)
                count += sub.Length / 3;
            return count;
        }
    }

    /// <summary>The index list of one sub-mesh (three indices per triangle).</summary>
    public int[] GetTriangles(int subMesh) => _subMeshes[subMesh];

    /// <summary>Replaces every sub-mesh's index list. Indices must point at existing vertices.</summary>
    public void SetSubMeshes(int[][] subMeshes)
    {
        ArgumentNullException.ThrowIfNull(subMeshes);
        if (subMeshes.Length == 0)
            throw new ArgumentException("A mesh has at least one sub-mesh.", nameof(subMeshes));
        foreach (var sub in subMeshes)
        {
            if (sub.Length % 3 != 0)
                throw new ArgumentException("Index lists hold three indices per triangle.", nameof(subMeshes));
            foreach (var index in sub)
            {
                if ((uint)index >= (uint)_vertices.Length)
                    throw new ArgumentException($"Index {index} is outside the {_vertices.Length} vertices of mesh '{Name}'.", nameof(subMeshes));
            }
        }
        _subMeshes = subMeshes;
        MarkChanged();
    }

    /// <summary>
    /// A coarser stand-in drawn instead of this mesh while the mesh looks small on screen: while
    /// the sphere around its bounds spans less than <see cref="LowDetailBelow"/> of the screen's
    /// height. The stand-in may have a coarser one of its own. Null draws this mesh at every size.
    /// </summary>
    public Mesh? LowDetail => _lowDetail;

    /// <summary>The fraction of the screen's height (0-1] under which <see cref="LowDetail"/> is drawn.</summary>
    public float LowDetailBelow => _lowDetailBelow;

    /// <summary>
    /// Sets <see cref="LowDetail"/> and <see cref="LowDetailBelow"/>; null clears them. The
    /// stand-in must have as many sub-meshes (the renderer's materials map onto both) and must
    /// not lead back to this mesh. Main thread.
    /// </summary>
    public void SetLowDetail(Mesh? coarser, float belowScreenHeight)
    {
        if (coarser is null)
        {
            _lowDetail = null;
            _lowDetailBelow = 0f;
            return;
        }
        if (!(belowScreenHeight > 0f && belowScreenHeight <= 1f))
            throw new ArgumentOutOfRangeException(nameof(belowScreenHeight), belowScreenHeight, $"Mesh '{Name}': the low-detail size is a fraction of the screen's height in (0, 1].");
        if (coarser.SubMeshCount != SubMeshCount)
            throw new ArgumentException($"Mesh '{Name}' has {SubMeshCount} sub-meshes but its low-detail stand-in '{coarser.Name}' has {coarser.SubMeshCount}.", nameof(coarser));
        for (var link = coarser; link is not null; link = link._lowDetail)
        {
            if (ReferenceEquals(link, this))
                throw new ArgumentException($"Mesh '{Name}' cannot stand in for itself through its low-detail chain.", nameof(coarser));
        }
        _lowDetail = coarser;
        _lowDetailBelow = belowScreenHeight;
    }

    /// <summary>
    /// The mesh to draw when this one's bounding sphere spans <paramref name="screenHeight"/> of
    /// the screen's height: the last of this mesh's low-detail chain whose threshold it is under,
    /// stopping early at a stand-in whose sub-mesh count no longer matches (it was edited since).
    /// </summary>
    public Mesh ForScreenHeight(float screenHeight)
    {
        var mesh = this;
        while (mesh._lowDetail is { } coarser && screenHeight < mesh._lowDetailBelow && coarser.SubMeshCount == SubMeshCount)
            mesh = coarser;
        return mesh;
    }

    /// <summary>Recomputes smooth vertex normals from the triangles (area-weighted).</summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[_vertices.Length];
        foreach (var sub in _subMeshes)
        {
            for (var i = 0; i < sub.Length; i += 3)
            {
                var a = _vertices[sub[i]];
                var b = _vertices[sub[i + 1]];
                var c = _vertices[sub[i + 2]];
                // Clockwise front faces in a left-handed frame: (b - a) x (c - a) points out of the front.
                var face = Vector3.Cross(b - a, c - a);
                normals[sub[i]] += face;
                normals[sub[i + 1]] += face;
                normals[sub[i + 2]] += face;
            }
        }
        for (var i = 0; i < normals.Length; i++)
            normals[i] = normals[i].LengthSquared() > 0f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        _normals = normals;
        MarkChanged();
    }

    /// <summary>Recomputes <see cref="Bounds"/> from the vertices.</summary>
    public void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            Bounds = default;
            return;
        }
        var min = _vertices[0];
        var max = _vertices[0];
        foreach (var v in _vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Tells renderers that the arrays were edited in place.</summary>
    public void MarkChanged() => Version++;
}
