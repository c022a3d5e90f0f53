using System.Numerics;
using Engine.Slicing;

namespace Bench;

/// <summary>
/// Cutting a 2,000-triangle sphere through its middle with a warm cutter and reused halves (the
/// worker's share of a cut), and building the two engine meshes from the halves (the main
/// thread's share).
/// </summary>
internal sealed class MeshCutBenchmark : IBenchmark
{
    public string Name => "meshcut";

    public IEnumerable<BenchmarkResult> Run()
    {
        var source = Sphere(0.5f, 40, 26);
        var cutter = new MeshCutter();
        var negative = new MeshData();
        var positive = new MeshData();
        var normal = Vector3.Normalize(new Vector3(0.3f, 1f, 0.2f));
        var point = new Vector3(0.02f, 0.05f, 0f);
        var result = cutter.Cut(source, point, normal, negative, positive);
        if (!result.IsCut || source.TriangleCount != 2000)
            throw new InvalidOperationException($"The benchmark cut went wrong: {source.TriangleCount} triangles, {result}.");

        yield return Measure.Run(
            $"meshcut: cut {source.TriangleCount} triangles ({result.NegativeTriangles}+{result.PositiveTriangles} out)",
            () => cutter.Cut(source, point, normal, negative, positive),
            warmup: 200, samples: 50, operationsPerSample: 20);
        yield return Measure.Run(
            "meshcut: both halves to engine meshes",
            () =>
            {
                negative.ToMesh("negative");
                positive.ToMesh("positive");
            },
            warmup: 200, samples: 50, operationsPerSample: 20);
    }

    /// <summary>A UV sphere; 40 slices by 26 stacks make 2,000 triangles.</summary>
    internal static MeshData Sphere(float radius, int slices, int stacks)
    {
        var mesh = new MeshData();
        for (var j = 0; j <= stacks; j++)
        {
            var phi = MathF.PI * j / stacks;
            for (var i = 0; i <= slices; i++)
            {
                var theta = 2f * MathF.PI * i / slices;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                mesh.Positions.Add(n * radius);
                mesh.Normals.Add(n);
                mesh.Uvs.Add(new Vector2((float)i / slices, (float)j / stacks));
            }
        }
        var indices = mesh.GetIndices(0);
        for (var j = 0; j < stacks; j++)
        {
            for (var i = 0; i < slices; i++)
            {
                int a = j * (slices + 1) + i, b = a + 1, c = a + slices + 1, d = c + 1;
                // Front faces outward: (b - a) x (d - a) points away from the centre.
                if (j > 0)
                    indices.AddRange(stackalloc[] { a, b, d });
                if (j < stacks - 1)
                    indices.AddRange(stackalloc[] { a, d, c });
            }
        }
        return mesh;
    }
}
