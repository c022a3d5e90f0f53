using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using EngineMesh = Engine.Rendering.Mesh;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Uploads engine meshes to the GPU on first use and again when their version changes: one raylib
/// mesh per sub-mesh, with smoothed normals in the tangent slot for the outline hull. Meshes over
/// raylib's 16-bit index limit are refused once with an error. The cache holds its meshes weakly:
/// once an engine mesh is gone (its scene unloaded, its halves destroyed) its upload is freed at
/// the next sweep, while a mesh something still holds (a shared one) keeps its upload. Main
/// (window) thread only.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    private const int MaxVertices = ushort.MaxValue;
    // Lookups between sweeps for the dead: a few frames' draws, so a sweep costs next to nothing.
    private const int LookupsPerSweep = 4096;

    private readonly ConditionalWeakTable<EngineMesh, GpuMesh> _entries = new();
    private readonly List<(WeakReference<EngineMesh> Mesh, GpuMesh Gpu)> _uploads = new();
    private readonly ConditionalWeakTable<EngineMesh, object> _refused = new();
    private int _lookups;

    /// <summary>Uploads not yet freed: the meshes drawn that are alive, or gone since the last sweep.</summary>
    public int Count
    {
        get
        {
            var count = 0;
            foreach (var upload in _uploads)
            {
                if (!upload.Gpu.Freed)
                    count++;
            }
            return count;
        }
    }

    /// <summary>The uploaded form of <paramref name="mesh"/>, or null when it cannot be drawn.</summary>
    public GpuMesh? Get(EngineMesh mesh)
    {
        if (++_lookups >= LookupsPerSweep)
            Sweep();
        if (_entries.TryGetValue(mesh, out var entry) && entry.Version == mesh.Version)
            return entry;
        if (entry is not null)
            Free(mesh, entry);
        if (mesh.Vertices.Length > MaxVertices)
        {
            if (!_refused.TryGetValue(mesh, out _))
            {
                _refused.Add(mesh, mesh.Name);
                Engine.Diagnostics.Log.Error($"Mesh '{mesh.Name}' has {mesh.Vertices.Length} vertices; the renderer draws at most {MaxVertices} per mesh. Split it.");
            }
            return null;
        }
        var uploaded = new GpuMesh(mesh.Version, Upload(mesh), HasTranslucentColors(mesh));
        _entries.AddOrUpdate(mesh, uploaded);
        _uploads.Add((new WeakReference<EngineMesh>(mesh), uploaded));
        return uploaded;
    }

    /// <summary>Frees <paramref name="mesh"/>'s upload, if it has one (a mesh that will not be drawn again).</summary>
    public void Release(EngineMesh mesh)
    {
        if (_entries.TryGetValue(mesh, out var entry))
            Free(mesh, entry);
    }

    /// <summary>Frees the uploads of meshes that are gone; the cache also sweeps by itself every few thousand lookups.</summary>
    public void Sweep()
    {
        _lookups = 0;
        var kept = 0;
        for (var i = 0; i < _uploads.Count; i++)
        {
            var upload = _uploads[i];
            if (upload.Gpu.Freed)
                continue;
            if (!upload.Mesh.TryGetTarget(out _))
            {
                Unload(upload.Gpu);
                continue;
            }
            _uploads[kept++] = upload;
        }
        _uploads.RemoveRange(kept, _uploads.Count - kept);
    }

    public void Dispose()
    {
        foreach (var upload in _uploads)
        {
            if (!upload.Gpu.Freed)
                Unload(upload.Gpu);
        }
        _uploads.Clear();
        _entries.Clear();
    }

    // An upload given up while its mesh lives (a new version, a release): freed now, its place in
    // the sweep list dropped at the next sweep.
    private void Free(EngineMesh mesh, GpuMesh entry)
    {
        _entries.Remove(mesh);
        Unload(entry);
    }

    private static Mesh[] Upload(EngineMesh source)
    {
        var vertices = source.Vertices;
        var normals = source.Normals.Length == vertices.Length ? source.Normals : null;
        var smooth = SmoothNormals(vertices, normals);
        var result = new Mesh[source.SubMeshCount];
        for (var s = 0; s < result.Length; s++)
        {
            var indices = source.GetTriangles(s);
            var mesh = new Mesh(vertices.Length, indices.Length / 3);
            mesh.AllocVertices();
            mesh.AllocNormals();
            mesh.AllocTexCoords();
            mesh.AllocColors();
            mesh.AllocTangents();
            mesh.AllocIndices();
            for (var i = 0; i < vertices.Length; i++)
            {
                var v = vertices[i];
                mesh.Vertices[i * 3] = v.X;
                mesh.Vertices[i * 3 + 1] = v.Y;
                mesh.Vertices[i * 3 + 2] = v.Z;
                var n = normals?[i] ?? Vector3.UnitY;
                mesh.Normals[i * 3] = n.X;
                mesh.Normals[i * 3 + 1] = n.Y;
                mesh.Normals[i * 3 + 2] = n.Z;
                var uv = i < source.Uvs.Length ? source.Uvs[i] : Vector2.Zero;
                mesh.TexCoords[i * 2] = uv.X;
                mesh.TexCoords[i * 2 + 1] = uv.Y;
                var c = source.Colors is { } colors && i < colors.Length ? colors[i] : Engine.Mathematics.Color.White;
                mesh.Colors[i * 4] = ToByte(c.r);
                mesh.Colors[i * 4 + 1] = ToByte(c.g);
                mesh.Colors[i * 4 + 2] = ToByte(c.b);
                mesh.Colors[i * 4 + 3] = ToByte(c.a);
                mesh.Tangents[i * 4] = smooth[i].X;
                mesh.Tangents[i * 4 + 1] = smooth[i].Y;
                mesh.Tangents[i * 4 + 2] = smooth[i].Z;
                mesh.Tangents[i * 4 + 3] = 1f;
            }
            for (var i = 0; i < indices.Length; i++)
                mesh.Indices[i] = (ushort)indices[i];
            Raylib_cs.Raylib.UploadMesh(ref mesh, false);
            result[s] = mesh;
        }
        return result;
    }

    // Hard-edged shapes have several normals per corner; the hull needs one, or it cracks open there.
    private static Vector3[] SmoothNormals(Vector3[] vertices, Vector3[]? normals)
    {
        var sums = new Dictionary<Vector3, Vector3>();
        for (var i = 0; i < vertices.Length; i++)
        {
            var key = Quantize(vertices[i]);
            sums[key] = sums.GetValueOrDefault(key) + (normals?[i] ?? Vector3.UnitY);
        }
        var smooth = new Vector3[vertices.Length];
        for (var i = 0; i < vertices.Length; i++)
        {
            var sum = sums[Quantize(vertices[i])];
            smooth[i] = sum.LengthSquared() > 1e-12f ? Vector3.Normalize(sum) : (normals?[i] ?? Vector3.UnitY);
        }
        return smooth;
    }

    private static Vector3 Quantize(Vector3 p) => new(MathF.Round(p.X, 4), MathF.Round(p.Y, 4), MathF.Round(p.Z, 4));

    private static bool HasTranslucentColors(EngineMesh mesh)
    {
        if (mesh.Colors is not { } colors)
            return false;
        for (var i = 0; i < colors.Length && i < mesh.Vertices.Length; i++)
        {
            if (ToByte(colors[i].a) < 255)
                return true;
        }
        return false;
    }

    private static byte ToByte(float channel) => (byte)Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);

    private static void Unload(GpuMesh entry)
    {
        entry.Freed = true;
        foreach (var mesh in entry.SubMeshes)
            Raylib_cs.Raylib.UnloadMesh(mesh);
    }
}
