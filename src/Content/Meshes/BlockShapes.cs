using System.Numerics;
using Engine.Rendering;

namespace Content.Meshes;

/// <summary>Boxes, rounded boxes and planes, centred on the origin.</summary>
public static class BlockShapes
{
    private static readonly Vector3[] FaceNormals =
    {
        Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ,
    };

    /// <summary>A box of <paramref name="size"/> metres with hard edges (four vertices per face).</summary>
    public static Mesh Box(Vector3 size) => RoundedBox(size, 0f, 1);

    /// <summary>
    /// A box of <paramref name="size"/> whose edges and corners are rounded with
    /// <paramref name="radius"/> (clamped to half the smallest side), <paramref name="segments"/>
    /// steps per rounded edge. A radius of 0 gives a plain box.
    /// </summary>
    public static Mesh RoundedBox(Vector3 size, float radius, int segments = 2)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 1);
        var half = size * 0.5f;
        radius = Math.Clamp(radius, 0f, MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
        var inner = half - new Vector3(radius);
        var steps = radius > 0f ? segments : 0;
        var builder = new MeshBuilder();
        foreach (var normal in FaceNormals)
        {
            var (uAxis, vAxis) = FaceAxes(normal);
            var count = steps * 2 + 2;
            var uSamples = AxisSamples(Vector3.Dot(Vector3.Abs(uAxis), half), Vector3.Dot(Vector3.Abs(uAxis), inner), steps);
            var vSamples = AxisSamples(Vector3.Dot(Vector3.Abs(vAxis), half), Vector3.Dot(Vector3.Abs(vAxis), inner), steps);
            var depth = Vector3.Dot(Vector3.Abs(normal), half);
            var first = builder.VertexCount;
            for (var vi = 0; vi < count; vi++)
            {
                for (var ui = 0; ui < count; ui++)
                {
                    var onCube = normal * depth + uAxis * uSamples[ui] + vAxis * vSamples[vi];
                    var core = Vector3.Clamp(onCube, -inner, inner);
                    var direction = onCube - core;
                    var outward = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : normal;
                    var position = radius > 0f ? core + outward * radius : onCube;
                    var vertexNormal = radius > 0f ? outward : normal;
                    var uv = new Vector2(ui / (float)(count - 1), vi / (float)(count - 1));
                    builder.AddVertex(position, vertexNormal, uv);
                }
            }
            for (var vi = 0; vi + 1 < count; vi++)
            {
                for (var ui = 0; ui + 1 < count; ui++)
                {
                    var a = first + vi * count + ui;
                    builder.AddQuad(a, a + 1, a + count + 1, a + count);
                }
            }
        }
        return builder.ToMesh(radius > 0f ? "RoundedBox" : "Box");
    }

    /// <summary>
    /// A flat plane in x-z facing +y, <paramref name="width"/> by <paramref name="depth"/> metres,
    /// split into <paramref name="divisions"/> quads along each side. One-sided (not closed).
    /// </summary>
    public static Mesh Plane(float width, float depth, int divisions = 1)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(divisions, 1);
        var builder = new MeshBuilder();
        var row = divisions + 1;
        for (var z = 0; z <= divisions; z++)
        {
            for (var x = 0; x <= divisions; x++)
            {
                var u = x / (float)divisions;
                var v = z / (float)divisions;
                builder.AddVertex(new Vector3((u - 0.5f) * width, 0f, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u, v));
            }
        }
        for (var z = 0; z < divisions; z++)
        {
            for (var x = 0; x < divisions; x++)
            {
                var a = z * row + x;
                builder.AddQuad(a, a + 1, a + row + 1, a + row);
            }
        }
        return builder.ToMesh("Plane");
    }

    private static (Vector3 U, Vector3 V) FaceAxes(Vector3 normal)
    {
        var u = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
        var v = Vector3.Cross(normal, u);
        return (u, v);
    }

    // Face coordinates from -half to +half: flat between ±inner; each face carries 45° of every
    // rounded edge, sampled at equal angles so the edges look round.
    private static float[] AxisSamples(float half, float inner, int steps)
    {
        var samples = new float[steps * 2 + 2];
        var radius = half - inner;
        for (var k = 0; k <= steps; k++)
        {
            var offset = steps == 0 ? radius : radius * MathF.Tan(MathF.PI * 0.25f * k / steps);
            samples[steps - k] = -(inner + offset);
            samples[steps + 1 + k] = inner + offset;
        }
        return samples;
    }
}
