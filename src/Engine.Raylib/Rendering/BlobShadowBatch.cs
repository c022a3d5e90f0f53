using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Mesh = Raylib_cs.Mesh;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Every blob shadow of a frame in one dynamic mesh of quads (world space, our coordinates) drawn
/// with a single call: each quad's vertex alpha carries its fade, its UVs the radial falloff. The
/// mesh grows by doubling when a frame has more shadows than it holds. Window thread.
/// </summary>
internal sealed unsafe class BlobShadowBatch : IDisposable
{
    // Quads share one 16-bit index range: 4 vertices each.
    private const int MaxQuads = ushort.MaxValue / 4;

    private Mesh _mesh;
    private int _capacity;
    private int _count;

    /// <summary>Quads gathered since <see cref="Begin"/>.</summary>
    public int Count => _count;

    public void Begin() => _count = 0;

    /// <summary>
    /// Adds a flat quad at height <paramref name="y"/> centred on (<paramref name="x"/>,
    /// <paramref name="z"/>), <paramref name="size"/> metres across x and z, with opacity
    /// <paramref name="alpha"/> (0-1), cut to the x-z rectangle <paramref name="clip"/> (min x,
    /// min z, max x, max z); the falloff stays where the whole quad would have it.
    /// </summary>
    public void Add(float x, float y, float z, Vector2 size, float alpha, Vector4 clip)
    {
        var hx = size.X * 0.5f;
        var hz = size.Y * 0.5f;
        float x0 = MathF.Max(x - hx, clip.X), x1 = MathF.Min(x + hx, clip.Z);
        float z0 = MathF.Max(z - hz, clip.Y), z1 = MathF.Min(z + hz, clip.W);
        if (!(x1 > x0) || !(z1 > z0))
            return;
        if (_count == _capacity)
        {
            if (_capacity >= MaxQuads)
                return;
            Grow();
        }
        var v = _mesh.Vertices + _count * 12;
        Corner(v, 0, x0, y, z0);
        Corner(v, 1, x1, y, z0);
        Corner(v, 2, x1, y, z1);
        Corner(v, 3, x0, y, z1);
        float u0 = (x0 - (x - hx)) / size.X, u1 = (x1 - (x - hx)) / size.X;
        float w0 = (z0 - (z - hz)) / size.Y, w1 = (z1 - (z - hz)) / size.Y;
        var uv = _mesh.TexCoords + _count * 8;
        uv[0] = u0;
        uv[1] = w0;
        uv[2] = u1;
        uv[3] = w0;
        uv[4] = u1;
        uv[5] = w1;
        uv[6] = u0;
        uv[7] = w1;
        var a = (byte)Math.Clamp((int)(alpha * 255f + 0.5f), 0, 255);
        var c = _mesh.Colors + _count * 16;
        for (var i = 0; i < 4; i++)
        {
            c[i * 4] = 255;
            c[i * 4 + 1] = 255;
            c[i * 4 + 2] = 255;
            c[i * 4 + 3] = a;
        }
        _count++;
    }

    /// <summary>Uploads the quads gathered this frame and draws them with <paramref name="material"/>.</summary>
    public void Draw(Raylib_cs.Material material)
    {
        if (_count == 0)
            return;
        UpdateMeshBuffer(_mesh, 0, _mesh.Vertices, _count * 12 * sizeof(float), 0);
        UpdateMeshBuffer(_mesh, 1, _mesh.TexCoords, _count * 8 * sizeof(float), 0);
        UpdateMeshBuffer(_mesh, 3, _mesh.Colors, _count * 16, 0);
        var drawn = _mesh;
        drawn.TriangleCount = _count * 2;
        DrawMesh(drawn, material, Matrix4x4.Identity);
    }

    public void Dispose()
    {
        if (_capacity > 0)
            UnloadMesh(_mesh);
        _capacity = 0;
        _count = 0;
    }

    private static void Corner(float* v, int corner, float x, float y, float z)
    {
        v[corner * 3] = x;
        v[corner * 3 + 1] = y;
        v[corner * 3 + 2] = z;
    }

    private void Grow()
    {
        var capacity = Math.Min(MaxQuads, Math.Max(64, _capacity * 2));
        var mesh = new Mesh(capacity * 4, capacity * 2);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        for (var q = 0; q < capacity; q++)
        {
            for (var i = 0; i < 4; i++)
            {
                var n = (q * 4 + i) * 3;
                mesh.Normals[n] = 0f;
                mesh.Normals[n + 1] = 1f;
                mesh.Normals[n + 2] = 0f;
                mesh.TexCoords[(q * 4 + i) * 2] = i is 1 or 2 ? 1f : 0f;
                mesh.TexCoords[(q * 4 + i) * 2 + 1] = i is 2 or 3 ? 1f : 0f;
            }
            var t = mesh.Indices + q * 6;
            var b = (ushort)(q * 4);
            t[0] = b;
            t[1] = (ushort)(b + 1);
            t[2] = (ushort)(b + 2);
            t[3] = b;
            t[4] = (ushort)(b + 2);
            t[5] = (ushort)(b + 3);
        }
        // The quads gathered so far this frame move over to the bigger mesh.
        if (_capacity > 0)
        {
            Buffer.MemoryCopy(_mesh.Vertices, mesh.Vertices, capacity * 48L, _count * 48L);
            Buffer.MemoryCopy(_mesh.Colors, mesh.Colors, capacity * 16L, _count * 16L);
            Buffer.MemoryCopy(_mesh.TexCoords, mesh.TexCoords, capacity * 32L, _count * 32L);
            UnloadMesh(_mesh);
        }
        UploadMesh(ref mesh, true);
        _mesh = mesh;
        _capacity = capacity;
    }
}
