/*
 * Measures meshes without calling the cutter, so that tests can judge its output by other means
 * than its own counts. The methods read positions, index lists and attributes and keep nothing
 * between calls. Closure is the base for the rest: the volume has a meaning for a closed surface,
 * while slivers and broken normals can hide in a closed one and need their own checks.
 */
using System.Numerics;
using Engine.Slicing;

namespace Engine.Tests.Slicing;

/// <summary>Independent checks of a mesh's surface: closure, enclosed volume, triangle quality.</summary>
internal static class MeshChecks
{
    /// <summary>
    /// Null when every edge (vertices welded by position) is used by exactly two triangles running
    /// it in opposite directions; else a description of the first fault.
    /// </summary>
    public static string? WatertightFault(MeshData mesh)
    {
        // Vertices at one place can differ in normal, so they are matched by position rounded to
        // 0.00001: x = 0.123456 becomes 12346. Otherwise a cube with split corners would look open
        // along its edges.
        var ids = new Dictionary<(long, long, long), int>();
        var point = new int[mesh.VertexCount];
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var p = mesh.Positions[i];
            var key = ((long)MathF.Round(p.X * 1e5f), (long)MathF.Round(p.Y * 1e5f), (long)MathF.Round(p.Z * 1e5f));
            if (!ids.TryGetValue(key, out var id))
                ids.Add(key, id = ids.Count);
            point[i] = id;
        }
        var directed = new Dictionary<(int, int), int>();
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            var indices = mesh.GetIndices(s);
            for (var i = 0; i < indices.Count; i += 3)
            {
                for (var k = 0; k < 3; k++)
                {
                    // The modulo closes the triangle: sides run 0 to 1, 1 to 2 and 2 to 0.
                    var edge = (point[indices[i + k]], point[indices[i + (k + 1) % 3]]);
                    if (edge.Item1 == edge.Item2)
                        return $"triangle {i / 3} of sub-mesh {s} has a collapsed edge";
                    directed[edge] = directed.GetValueOrDefault(edge) + 1;
                }
            }
        }
        foreach (var (edge, count) in directed)
        {
            // A missing reverse edge counts as 0. The rim of a hole gives 1 and 0; two neighbours
            // wound opposite ways give 2 and 0.
            var back = directed.GetValueOrDefault((edge.Item2, edge.Item1));
            if (count != 1 || back != 1)
                return $"edge {edge} runs {count} times forward and {back} times back";
        }
        return null;
    }

    /// <summary>Enclosed volume by the divergence theorem; positive for outward-facing triangles.</summary>
    public static double Volume(MeshData mesh)
    {
        var volume = 0.0;
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            var indices = mesh.GetIndices(s);
            for (var i = 0; i < indices.Count; i += 3)
            {
                var a = mesh.Positions[indices[i]];
                var b = mesh.Positions[indices[i + 1]];
                var c = mesh.Positions[indices[i + 2]];
                // Signed volume of the tetrahedron between the origin and the triangle; parts
                // outside the solid cancel. The unit points on x, y and z give 1/6.
                volume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6.0;
            }
        }
        return volume;
    }

    /// <summary>The smallest triangle area over all sub-meshes, in square metres.</summary>
    public static double SmallestArea(MeshData mesh)
    {
        // Stays infinite for a mesh without triangles.
        var smallest = double.PositiveInfinity;
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            var indices = mesh.GetIndices(s);
            for (var i = 0; i < indices.Count; i += 3)
            {
                var a = mesh.Positions[indices[i]];
                var area = Vector3.Cross(mesh.Positions[indices[i + 1]] - a, mesh.Positions[indices[i + 2]] - a).Length() * 0.5;
                smallest = Math.Min(smallest, area);
            }
        }
        return smallest;
    }

    /// <summary>
    /// A NaN or infinity in one component makes the sum non-finite. Normals must also have length 1
    /// within 0.001; empty lists pass.
    /// </summary>
    public static bool AllFinite(MeshData mesh)
    {
        foreach (var p in mesh.Positions)
        {
            if (!float.IsFinite(p.X + p.Y + p.Z))
                return false;
        }
        foreach (var n in mesh.Normals)
        {
            if (!float.IsFinite(n.X + n.Y + n.Z) || MathF.Abs(n.Length() - 1f) > 1e-3f)
                return false;
        }
        foreach (var uv in mesh.Uvs)
        {
            if (!float.IsFinite(uv.X + uv.Y))
                return false;
        }
        return true;
    }
}
