using System.Numerics;
using Engine.Rendering;

namespace Engine.Slicing;

/// <summary>
/// The volume a closed triangle mesh encloses (divergence theorem over all sub-meshes), in cubic
/// metres of the mesh's local space; the sign of the winding is dropped. Any thread for
/// <see cref="MeshData"/>; main thread for engine meshes.
/// </summary>
public static class MeshVolume
{
    /// <summary>The enclosed volume of <paramref name="mesh"/>, m³, local space.</summary>
    public static double Of(MeshData mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var sum = 0.0;
        var positions = mesh.Positions;
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            var indices = mesh.GetIndices(s);
            for (var i = 0; i + 2 < indices.Count; i += 3)
                sum += Tetrahedron(positions[indices[i]], positions[indices[i + 1]], positions[indices[i + 2]]);
        }
        return Math.Abs(sum);
    }

    /// <summary>The enclosed volume of <paramref name="mesh"/>, m³, local space.</summary>
    public static double Of(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var sum = 0.0;
        var positions = mesh.Vertices;
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            var indices = mesh.GetTriangles(s);
            for (var i = 0; i + 2 < indices.Length; i += 3)
                sum += Tetrahedron(positions[indices[i]], positions[indices[i + 1]], positions[indices[i + 2]]);
        }
        return Math.Abs(sum);
    }

    // Six times the signed volume of the tetrahedron (origin, a, b, c), divided out here.
    private static double Tetrahedron(Vector3 a, Vector3 b, Vector3 c) => Vector3.Dot(a, Vector3.Cross(b, c)) / 6.0;
}
