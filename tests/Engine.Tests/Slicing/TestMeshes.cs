/*
 * Supplies closed solids to cut, by name through Build or directly from Box, Sphere, Torus and
 * Ell. Each builder starts from a new MeshData, appends vertices through AddVertex and passes
 * triangles to Oriented; Box and Ell do both by way of Quad. The shape code never works out
 * winding itself: it only gives Oriented a point on the inner side of the surface, and a wrong
 * point there turns faces inside out. Vertices must be added before the triangles that index them,
 * because Oriented reads their positions back.
 */
using System.Numerics;
using Engine.Slicing;

namespace Engine.Tests.Slicing;

/// <summary>
/// Closed test solids built the way a content mesh is: per-face vertices on flat shapes, seam
/// duplicates on round ones, clockwise front faces (outward normal = (b - a) x (c - a)).
/// Every mesh gets normals and planar texture coordinates u = x, v = z.
/// </summary>
internal static class TestMeshes
{
    /// <summary>
    /// The names Build accepts. An entry added here needs a case there too, or Build throws
    /// ArgumentException for it.
    /// </summary>
    public static readonly string[] Names = { "cube", "sphere", "torus", "ell" };

    public static MeshData Build(string name) => name switch
    {
        "cube" => Box(new Vector3(-0.5f), new Vector3(0.5f)),
        "sphere" => Sphere(0.5f, 24, 16),
        "torus" => Torus(1f, 0.3f, 32, 16),
        "ell" => Ell(),
        _ => throw new ArgumentException(name),
    };

    /// <summary>An axis-aligned box with four vertices per face.</summary>
    public static MeshData Box(Vector3 min, Vector3 max)
    {
        // Six faces of four vertices give 24 vertices and 12 triangles. Corners are not shared
        // between faces, so each face keeps its own flat normal. min must be the lower corner on
        // each axis: a negative half extent would put the +X face on the -X side with its normal
        // pointing inward.
        var mesh = new MeshData();
        var c = (min + max) * 0.5f;
        var e = (max - min) * 0.5f;
        foreach (var axis in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ })
        {
            foreach (var sign in new[] { -1f, 1f })
            {
                var n = axis * sign;
                // The tangent must not be parallel to n, or the cross product below would be zero
                // and the face would collapse; so the Y faces use X and the others use Y.
                var t = axis == Vector3.UnitY ? Vector3.UnitX : Vector3.UnitY;
                var b = Vector3.Cross(n, t);
                var face = c + n * Vector3.Dot(e, axis);
                var te = t * Vector3.Dot(e, Abs(t));
                // b can point along a negative axis (n = -X and t = Y give b = -Z), so Abs picks
                // out the half extent as a positive length.
                var be = b * Vector3.Dot(e, Abs(b));
                Quad(mesh, face - te - be, face + te - be, face + te + be, face - te + be, n);
            }
        }
        return mesh;
    }

    public static MeshData Sphere(float radius, int slices, int stacks)
    {
        var mesh = new MeshData();
        // Both loops run to their end value inclusive, so 24 slices and 16 stacks give 25 x 17 =
        // 425 vertices. The last column lies on the first one up to rounding, which makes the
        // seam, and each pole is a whole ring of vertices at practically one point.
        for (var j = 0; j <= stacks; j++)
        {
            var phi = MathF.PI * j / stacks;
            for (var i = 0; i <= slices; i++)
            {
                var theta = 2f * MathF.PI * i / slices;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                AddVertex(mesh, n * radius, n);
            }
        }
        var indices = mesh.GetIndices(0);
        for (var j = 0; j < stacks; j++)
        {
            for (var i = 0; i < slices; i++)
            {
                int a = j * (slices + 1) + i, b = a + 1, c = a + slices + 1, d = c + 1;
                // In the first row a and b both sit on the top pole, and in the last row c and d
                // both sit on the bottom one. The triangle that would have no area is left out
                // there, so a 24 x 16 sphere has 24 x 30 = 720 triangles.
                if (j > 0)
                    Oriented(mesh, a, b, d, Vector3.Zero);
                if (j < stacks - 1)
                    Oriented(mesh, a, d, c, Vector3.Zero);
            }
        }
        return mesh;
    }

    public static MeshData Torus(float major, float minor, int around, int tube)
    {
        var mesh = new MeshData();
        // Rings and tube steps each repeat their first vertex at the end, so 32 x 16 segments give
        // 33 x 17 = 561 vertices.
        for (var i = 0; i <= around; i++)
        {
            var theta = 2f * MathF.PI * i / around;
            var ring = new Vector3(MathF.Cos(theta), 0f, MathF.Sin(theta));
            for (var j = 0; j <= tube; j++)
            {
                var phi = 2f * MathF.PI * j / tube;
                var n = ring * MathF.Cos(phi) + Vector3.UnitY * MathF.Sin(phi);
                AddVertex(mesh, ring * major + n * minor, n);
            }
        }
        for (var i = 0; i < around; i++)
        {
            for (var j = 0; j < tube; j++)
            {
                int a = i * (tube + 1) + j, b = a + 1, c = a + tube + 1, d = c + 1;
                // The inner reference is the middle of the tube at the middle of this segment. The
                // origin would not do as it does for the sphere: faces on the hole side point
                // towards it and would be wound backwards.
                var theta = 2f * MathF.PI * (i + 0.5f) / around;
                var centre = new Vector3(MathF.Cos(theta), 0f, MathF.Sin(theta)) * major;
                Oriented(mesh, a, b, d, centre);
                Oriented(mesh, a, d, c, centre);
            }
        }
        return mesh;
    }

    /// <summary>
    /// An L-shaped prism 1 deep in z: a foot x 0..2, y 0..1 and an arm x 0..1, y 1..2.
    /// Volume 3. The foot's top face x 1..2 lies in the plane y = 1.
    /// </summary>
    public static MeshData Ell()
    {
        var mesh = new MeshData();
        var outline = new[]
        {
            new Vector2(0, 0), new Vector2(1, 0), new Vector2(2, 0), new Vector2(2, 1),
            new Vector2(1, 1), new Vector2(1, 2), new Vector2(0, 2), new Vector2(0, 1),
        };
        for (var i = 0; i < outline.Length; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Length];
            var side = b - a;
            // The outline runs counter-clockwise, so turning an edge by -90 degrees points out of
            // the solid: the edge (0,0) to (1,0) gives (0,-1,0), the underside.
            var n = Vector3.Normalize(new Vector3(side.Y, -side.X, 0f));
            Quad(mesh, new Vector3(a, 0), new Vector3(b, 0), new Vector3(b, 1), new Vector3(a, 1), n);
        }
        // The two L faces as three squares each; the outline above carries the squares' corners,
        // so faces and side walls meet vertex to vertex.
        foreach (var z in new[] { 0f, 1f })
        {
            var n = z == 0f ? -Vector3.UnitZ : Vector3.UnitZ;
            Quad(mesh, new Vector3(0, 0, z), new Vector3(1, 0, z), new Vector3(1, 1, z), new Vector3(0, 1, z), n);
            Quad(mesh, new Vector3(1, 0, z), new Vector3(2, 0, z), new Vector3(2, 1, z), new Vector3(1, 1, z), n);
            Quad(mesh, new Vector3(0, 1, z), new Vector3(1, 1, z), new Vector3(1, 2, z), new Vector3(0, 2, z), n);
        }
        return mesh;
    }

    /// <summary>
    /// Corners must be given in order around the edge, either way round, since the quad is split
    /// along the diagonal a-c. The inner point is one step behind the face itself rather than the
    /// centre of the solid, so this also holds for the concave ell.
    /// </summary>
    private static void Quad(MeshData mesh, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
    {
        var first = mesh.VertexCount;
        foreach (var p in new[] { a, b, c, d })
            AddVertex(mesh, p, normal);
        var inside = a - normal;
        Oriented(mesh, first, first + 1, first + 2, inside);
        Oriented(mesh, first, first + 2, first + 3, inside);
    }

    private static void AddVertex(MeshData mesh, Vector3 position, Vector3 normal)
    {
        // The three lists must grow together, as one index addresses the position, normal and
        // texture coordinate of a vertex.
        mesh.Positions.Add(position);
        mesh.Normals.Add(normal);
        mesh.Uvs.Add(new Vector2(position.X, position.Z));
    }

    // Adds the triangle wound so its front faces away from `inside`.
    private static void Oriented(MeshData mesh, int a, int b, int c, Vector3 inside)
    {
        var pa = mesh.Positions[a];
        var face = Vector3.Cross(mesh.Positions[b] - pa, mesh.Positions[c] - pa);
        var centroid = (pa + mesh.Positions[b] + mesh.Positions[c]) / 3f;
        var indices = mesh.GetIndices(0);
        indices.Add(a);
        // For (0,0,0), (1,0,0), (0,1,0) the cross product is +Z. With inside at z = -1 the dot
        // product is 1 and the order stays; with inside at z = 1 it is -1 and b and c change
        // places.
        if (Vector3.Dot(face, centroid - inside) >= 0f)
        {
            indices.Add(b);
            indices.Add(c);
        }
        else
        {
            indices.Add(c);
            indices.Add(b);
        }
    }

    private static Vector3 Abs(Vector3 v) => Vector3.Abs(v);
}
