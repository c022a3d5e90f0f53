using System.Numerics;
using Content.Meshes;
using Engine.Rendering;

namespace Game.Tests.Meshes;

public class MeshKitTests
{
    /// <summary>
    /// The path runs straight, swerves 3 m sideways and then climbs 1 m, so the strip meets both a
    /// bend and a slope. At width 4 it reaches 2 m to either side, hence x from -2 to 5 in the
    /// expected bounds.
    /// </summary>
    private static readonly Vector3[] RoadPoints =
    {
        new(0f, 0f, 0f), new(0f, 0f, 10f), new(3f, 0f, 16f), new(3f, 1f, 24f),
    };

    /// <summary>
    /// Each row holds a name, a builder, the two corners of the expected bounds and the volume, NaN
    /// where none is checked. The rounded box, radius 0.25, has straight edges of 1.5, 0.5 and 2.5:
    /// it loses (4 - pi) x 0.0625 x 4.5 = 0.241 along them and 0.060 at the corners, leaving about
    /// 5.70 of 6.
    /// </summary>
    public static TheoryData<string, Func<Mesh>, Vector3, Vector3, float> ClosedShapes => new()
    {
        { "box", () => BlockShapes.Box(new Vector3(2f, 1f, 3f)), new(-1f, -0.5f, -1.5f), new(1f, 0.5f, 1.5f), 6f },
        { "rounded box", () => BlockShapes.RoundedBox(new Vector3(2f, 1f, 3f), 0.25f), new(-1f, -0.5f, -1.5f), new(1f, 0.5f, 1.5f),
            // Box minus what the rounding cuts from 12 edges and 8 corners.
            6f - (4f - MathF.PI) * 0.0625f * (1.5f + 0.5f + 2.5f) - (8f - 4f / 3f * MathF.PI) * 0.015625f },
        { "sphere", () => LatheShapes.Sphere(1f, 24, 16), new(-1f, -1f, -1f), new(1f, 1f, 1f), 4f / 3f * MathF.PI },
        { "capsule", () => LatheShapes.Capsule(0.5f, 2f, 24, 8), new(-0.5f, -1f, -0.5f), new(0.5f, 1f, 0.5f), MathF.PI * 0.25f + 4f / 3f * MathF.PI * 0.125f },
        { "cylinder", () => LatheShapes.Cylinder(1f, 2f, 32), new(-1f, -1f, -1f), new(1f, 1f, 1f), 2f * MathF.PI },
        { "cone", () => LatheShapes.Cone(1f, 3f, 32), new(-1f, 0f, -1f), new(1f, 3f, 1f), MathF.PI },
        { "torus", () => LatheShapes.Torus(2f, 0.5f, 32, 16), new(-2.5f, -0.5f, -2.5f), new(2.5f, 0.5f, 2.5f), 2f * MathF.PI * MathF.PI * 2f * 0.25f },
        { "bowl", () => LatheShapes.Bowl(1f, 0.2f, 32, 12), new(-1f, -1f, -1f), new(1f, 0f, 1f), 2f / 3f * MathF.PI * (1f - 0.512f) },
        { "gem", () => FacetedShapes.Gem(1f, 1.5f, 8), new(-1f, -1f, -1f), new(1f, 0.5f, 1f), float.NaN },
        { "wedge", () => FacetedShapes.Wedge(2f, 0.5f, 3f), new(-1f, 0f, -1.5f), new(1f, 0.5f, 1.5f), 0.5f * 2f * 3f * 0.5f },
        { "blade", () => FacetedShapes.Blade(2f, 0.4f, 0.06f), new(-0.2f, 0f, -0.03f), new(0.2f, 2f, 0.03f), float.NaN },
        { "road", () => RoadStripShape.Build(RoadPoints, 4f, 0.3f, 0.3f), new(-2f, -0.3f, 0f), new(5f, 1f, 24f), float.NaN },
    };

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Closed_shapes_are_watertight_outward_and_bounded(string shape, Func<Mesh> build, Vector3 min, Vector3 max, float volume)
    {
        var mesh = build();

        // Welded by position, every edge is crossed once in each direction: no holes, no flipped triangles.
        var directed = new Dictionary<(Vector3, Vector3), int>();
        var triangles = mesh.Triangles;
        var v = mesh.Vertices;
        for (var i = 0; i < triangles.Length; i += 3)
        {
            for (var k = 0; k < 3; k++)
            {
                // Corners are matched by position, not index, because vertices that share a place
                // but differ in normal or UV are stored apart and would look like holes. The
                // modulo closes the triangle: 0-1, 1-2, 2-0.
                var edge = (Weld(v[triangles[i + k]]), Weld(v[triangles[i + (k + 1) % 3]]));
                directed[edge] = directed.GetValueOrDefault(edge) + 1;
            }
        }
        foreach (var ((a, b), count) in directed)
        {
            Assert.True(count == 1, $"{shape}: edge {a}->{b} used {count} times in one direction");
            Assert.True(directed.ContainsKey((b, a)), $"{shape}: edge {a}->{b} has no neighbour (hole)");
        }

        // Each face's front agrees with its vertices' normals, and the enclosed volume is positive.
        var signedVolume = 0f;
        for (var i = 0; i < triangles.Length; i += 3)
        {
            var (a, b, c) = (v[triangles[i]], v[triangles[i + 1]], v[triangles[i + 2]]);
            var face = Vector3.Cross(b - a, c - a);
            var vertexNormals = mesh.Normals[triangles[i]] + mesh.Normals[triangles[i + 1]] + mesh.Normals[triangles[i + 2]];
            Assert.True(Vector3.Dot(face, vertexNormals) > 0f, $"{shape}: triangle {i / 3} faces against its normals");
            // Adds the signed volume of the tetrahedron from the origin to this triangle. Over a
            // closed surface the parts outside the shape cancel, so the sum is the enclosed volume
            // wherever the origin lies; it means this only because the edge check above has
            // passed.
            signedVolume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6f;
        }
        // A mesh turned wholly inside out, normals included, passes the edge and facing checks;
        // the sign of the volume gives it away.
        Assert.True(signedVolume > 0f, $"{shape}: normals point inward (volume {signedVolume})");
        // Flat facets cut inside a curved surface, so the range leans low: the sphere's 4.19 may
        // come out between 3.90 and 4.23.
        if (!float.IsNaN(volume))
            Assert.InRange(signedVolume, volume * 0.93f, volume * 1.01f);

        foreach (var normal in mesh.Normals)
            Assert.InRange(normal.Length(), 0.999f, 1.001f);
        Assert.Equal(mesh.Vertices.Length, mesh.Uvs.Length);
        AssertClose(min, mesh.Bounds.Min, shape);
        AssertClose(max, mesh.Bounds.Max, shape);
        Assert.InRange(mesh.TriangleCount, 8, 2500);
    }

    [Fact]
    public void Convex_shapes_have_every_normal_pointing_away_from_the_centre()
    {
        foreach (var mesh in new[] { BlockShapes.RoundedBox(Vector3.One, 0.2f), LatheShapes.Sphere(1f), LatheShapes.Capsule(0.3f, 1.2f), FacetedShapes.Gem(0.5f, 0.7f) })
        {
            // The bounds centre lies inside each of these shapes, and seen from inside a convex
            // solid every outward normal leans away. A torus or a bowl would fail this test.
            var center = mesh.Bounds.Center;
            for (var i = 0; i < mesh.Vertices.Length; i++)
                Assert.True(Vector3.Dot(mesh.Normals[i], mesh.Vertices[i] - center) > 0f, $"{mesh.Name}: vertex {i} normal points inward");
        }
    }

    [Fact]
    public void Plane_faces_up_with_uvs_across_its_extent()
    {
        var plane = BlockShapes.Plane(4f, 2f, 3);

        Assert.Equal(18, plane.TriangleCount);
        var t = plane.Triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            var v = plane.Vertices;
            Assert.True(Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]).Y > 0f);
        }
        AssertClose(new Vector3(-2f, 0f, -1f), plane.Bounds.Min, "plane");
        Assert.Contains(new Vector2(1f, 1f), plane.Uvs);
    }

    [Fact]
    public void Road_strip_splits_top_edges_and_underside_and_keeps_its_width_at_corners()
    {
        var road = RoadStripShape.Build(new[] { new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 10f), new Vector3(10f, 0f, 10f) }, 2f, 0.3f, 0.2f);

        Assert.Equal(3, road.SubMeshCount);
        foreach (var index in road.GetTriangles(RoadStripShape.TopSubMesh))
            Assert.Equal(Vector3.UnitY, road.Normals[index]);
        foreach (var index in road.GetTriangles(RoadStripShape.UndersideSubMesh))
            Assert.Equal(-Vector3.UnitY, road.Normals[index]);
        // A right-angle corner is mitred: its outer top point sits at (-1, 0, 11), its inner at (1, 0, 9).
        Assert.Contains(road.Vertices, p => Vector3.Distance(p, new Vector3(-1f, 0f, 11f)) < 1e-4f);
        // Both points lie the square root of 2 from the centre-line corner (0, 0, 10), farther
        // than the half width of 1, which is what keeps each leg 2 wide right up to the turn.
        Assert.Contains(road.Vertices, p => Vector3.Distance(p, new Vector3(1f, 0f, 9f)) < 1e-4f);
    }

    [Theory]
    [InlineData(1, 2f, 0.3f)]
    [InlineData(2, 0f, 0.3f)]
    [InlineData(2, 2f, -1f)]
    public void Road_strip_refuses_bad_parameters(int points, float width, float thickness)
    {
        // Points 1 m apart keep the line itself sound, so a two-point row is refused for its width
        // or thickness alone.
        var line = new Vector3[points];
        for (var i = 0; i < points; i++)
            line[i] = new Vector3(0f, 0f, i);
        Assert.ThrowsAny<ArgumentException>(() => RoadStripShape.Build(line, width, thickness));
    }

    [Fact]
    public void Road_strip_refuses_repeated_points()
    {
        var error = Assert.ThrowsAny<ArgumentException>(() => RoadStripShape.Build(new[] { Vector3.Zero, Vector3.Zero }, 2f, 0.3f));
        Assert.Contains("point", error.Message);
    }

    [Fact]
    public void Cache_builds_each_parameter_set_once()
    {
        var cache = new MeshCache();

        var a = cache.Sphere(0.5f);
        Assert.Same(a, cache.Sphere(0.5f));
        Assert.NotSame(a, cache.Sphere(0.5f, 16));
        Assert.NotSame(a, cache.Sphere(0.50001f));
        // The clone holds equal points in another array, so the key has to compare the contents,
        // not the reference.
        Assert.Same(cache.RoadStrip(RoadPoints, 4f, 0.3f), cache.RoadStrip((Vector3[])RoadPoints.Clone(), 4f, 0.3f));
        Assert.NotSame(cache.Box(Vector3.One), cache.RoundedBox(Vector3.One, 0f));
        // Six asked for, plus the spheres' stand-ins (12 x 8 -> 8 x 5 -> 5 x 3 -> 4 x 3, 16 x 8 ->
        // 10 x 5 -> 6 x 3 -> the same 4 x 3), each built once as well.
        Assert.Equal(14, cache.Count);
        Assert.Same(cache.Sphere(0.5f, 4, 3), cache.Sphere(0.5f, 16).LowDetail!.LowDetail!.LowDetail);
    }

    public static TheoryData<string, Func<MeshCache, Mesh>> RoundShapes => new()
    {
        { "sphere", c => c.Sphere(0.5f, 16, 12) },
        { "capsule", c => c.Capsule(0.3f, 1.2f, 12, 4) },
        { "cylinder", c => c.Cylinder(0.2f, 1f, 16) },
        { "cone", c => c.Cone(0.4f, 0.6f, 12) },
        { "torus", c => c.Torus(0.35f, 0.15f, 16, 8) },
        { "bowl", c => c.Bowl(0.5f, 0.08f, 16, 5) },
        { "rounded box", c => c.RoundedBox(new Vector3(0.8f, 0.5f, 0.6f), 0.12f, 3) },
    };

    [Theory]
    [MemberData(nameof(RoundShapes))]
    public void Round_shapes_step_down_to_ever_coarser_stand_ins_at_ever_smaller_sizes(string shape, Func<MeshCache, Mesh> build)
    {
        var mesh = build(new MeshCache());
        Assert.True(mesh.LowDetail is not null, $"{shape} has no stand-in");
        var steps = 0;
        for (var link = mesh; link.LowDetail is { } coarser; link = coarser, steps++)
        {
            Assert.True(coarser.TriangleCount < link.TriangleCount, $"{shape}: stand-in {steps} has {coarser.TriangleCount} triangles, its parent {link.TriangleCount}");
            Assert.Equal(link.SubMeshCount, coarser.SubMeshCount);
            Assert.InRange(link.LowDetailBelow, 1e-4f, 1f);
            if (coarser.LowDetail is not null)
                Assert.True(coarser.LowDetailBelow < link.LowDetailBelow, $"{shape}: stand-in {steps} switches in at a larger size than its parent");
            // Fewer steps shift the sides a little (the switch size keeps that under the allowed
            // pixels), never by a fifth.
            var (full, cut) = (mesh.Bounds.Size, coarser.Bounds.Size);
            Assert.True(Vector3.Abs(cut - full).X < full.X / 5f && Vector3.Abs(cut - full).Y < full.Y / 5f && Vector3.Abs(cut - full).Z < full.Z / 5f,
                $"{shape}: stand-in {steps} spans {cut}, the full mesh {full}");
        }
        Assert.InRange(steps, 1, 4);
        // The coarsest is what a far prop costs: at most half the full mesh.
        Assert.True(mesh.ForScreenHeight(0f).TriangleCount * 2 <= mesh.TriangleCount, $"{shape}: coarsest stand-in is not much cheaper");
    }

    [Theory]
    [InlineData(12, 8)]
    [InlineData(8, 6)]
    [InlineData(10, 7)]
    public void A_sphere_stand_in_switches_in_where_its_edges_stray_from_the_sphere_by_the_allowed_pixels(int segments, int rings)
    {
        const float radius = 0.3f;
        var full = new MeshCache().Sphere(radius, segments, rings);
        var coarser = full.LowDetail!;

        // How far the stand-in's edges (the outline seen on screen) cut inside the true sphere.
        var stray = 0f;
        var t = coarser.Triangles;
        for (var i = 0; i < t.Length; i++)
        {
            var a = coarser.Vertices[t[i]];
            var b = coarser.Vertices[t[i % 3 == 2 ? i - 2 : i + 1]];
            // A straight edge comes nearest the centre at its midpoint, so that is where it strays
            // furthest. At radius 0.3, an edge spanning 60 degrees has its midpoint at 0.26 and
            // strays 0.04.
            stray = MathF.Max(stray, radius - ((a + b) * 0.5f).Length());
        }
        // At the switch size the bounding sphere (radius R) is that share of 960 pixels across.
        var pixelsPerMetre = full.LowDetailBelow * LowDetailPolicy.ReferenceHeight / (2f * full.Bounds.Extents.Length());
        // The upper bound holds the error to the allowed pixels, with 1% to spare; the lower one
        // refuses a switch size so small that the cheaper mesh comes in much later than it could.
        Assert.InRange(stray * pixelsPerMetre, LowDetailPolicy.ErrorPixels * 0.5f, LowDetailPolicy.ErrorPixels * 1.01f);
    }

    /// <summary>
    /// Rounds to 0.0001 so that corners computed by different routes become equal keys in the edge
    /// table.
    /// </summary>
    private static Vector3 Weld(Vector3 p) => new(MathF.Round(p.X, 4), MathF.Round(p.Y, 4), MathF.Round(p.Z, 4));

    private static void AssertClose(Vector3 expected, Vector3 actual, string shape) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{shape}: expected {expected}, got {actual}");
}
