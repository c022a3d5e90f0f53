/*
 * Cuts known solids by planes and checks the halves as geometry: closed, adding up to the source,
 * on the right side and capped in the plane. The cutter reads a source, fills two buffers owned by
 * the caller, the negative one for the side the normal points away from, and returns counts or,
 * for a miss, the side the solid lies on. A half has one sub-mesh more than its source, and this
 * last one is the cap. The tables feed the theories, and MeshChecks judges the output.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Slicing;

namespace Engine.Tests.Slicing;

public class MeshCutterTests
{
    /// <summary>
    /// Shape, point on the plane, normal of any length, and the cap loops of both halves together:
    /// one outline per half gives 2.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, int> Cuts => new()
    {
        { "cube", Vector3.Zero, Vector3.UnitY, 2 },
        { "cube", new Vector3(0.1f, 0.05f, -0.1f), new Vector3(1, 2, 3), 2 },
        // Along a diagonal: through four cube corners and two face diagonals.
        { "cube", Vector3.Zero, new Vector3(1, -1, 0), 2 },
        // Through the ring of equator vertices, and a hair off it (welded onto the plane).
        { "sphere", Vector3.Zero, Vector3.UnitY, 2 },
        { "sphere", new Vector3(0, 1e-7f, 0), Vector3.UnitY, 2 },
        { "sphere", new Vector3(0.05f, 0.1f, 0), new Vector3(0.3f, 1, 0.2f), 2 },
        // Across the ring: two separate loops on each half.
        { "torus", Vector3.Zero, Vector3.UnitX, 4 },
        { "torus", new Vector3(0.2f, 0, 0), new Vector3(1, 0.2f, 0.1f), 4 },
        // Along the ring: an outline with a hole on each half (through vertex rings, then off them).
        { "torus", Vector3.Zero, Vector3.UnitY, 4 },
        { "torus", new Vector3(0, 0.1f, 0), Vector3.UnitY, 4 },
        // An L-shaped (concave) cap, the plane along the inner step face, and one through the inner edge.
        { "ell", new Vector3(0.5f, 0.5f, 0.3f), Vector3.UnitZ, 2 },
        { "ell", new Vector3(0, 1, 0), Vector3.UnitY, 2 },
        { "ell", new Vector3(1, 1, 0.5f), new Vector3(1, 1, 0.2f), 2 },
        { "ell", new Vector3(1.5f, 0, 0), Vector3.UnitX, 2 },
    };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void Cutting_through_a_solid_gives_two_closed_halves_that_add_up_to_it(string shape, Vector3 point, Vector3 normal, int loops)
    {
        var source = TestMeshes.Build(shape);
        // The source is checked first, so that a gap in a half can be laid to the cut.
        Assert.Null(MeshChecks.WatertightFault(source));
        var negative = new MeshData();
        var positive = new MeshData();

        var result = new MeshCutter().Cut(source, point, normal, negative, positive);

        Assert.True(result.IsCut);
        Assert.Equal(loops, result.CapLoops);
        Assert.Equal(0, result.OpenChains);
        Assert.Equal(negative.TriangleCount, result.NegativeTriangles);
        var n = Vector3.Normalize(normal);
        var whole = MeshChecks.Volume(source);
        var parts = 0.0;
        // The sign lets one body serve both halves: a signed distance times it is positive inside
        // the half. A point 0.2 behind the plane gives -0.2 times -1 = 0.2.
        foreach (var (half, sign) in new[] { (negative, -1f), (positive, 1f) })
        {
            Assert.Null(MeshChecks.WatertightFault(half));
            Assert.True(MeshChecks.AllFinite(half));
            // A sliver can close a surface and still have no usable normal, so closure does not
            // rule it out.
            Assert.True(MeshChecks.SmallestArea(half) > 1e-7, $"a degenerate triangle of area {MeshChecks.SmallestArea(half)}");
            var volume = MeshChecks.Volume(half);
            Assert.True(volume > 0, $"half volume {volume}");
            parts += volume;
            foreach (var p in half.Positions)
                Assert.True(sign * Vector3.Dot(p - point, n) >= -1e-4f, $"{p} is on the wrong side");

            Assert.Equal(source.SubMeshCount + 1, half.SubMeshCount);
            var cap = half.GetIndices(half.SubMeshCount - 1);
            Assert.NotEmpty(cap);
            foreach (var index in cap)
            {
                // Outwards is +n for the negative half and -n for the positive one: with n up, the
                // lower half's cap faces up.
                Assert.True(Vector3.Distance(-sign * n, half.Normals[index]) < 1e-5f, "cap normals face out of the half");
                Assert.True(MathF.Abs(Vector3.Dot(half.Positions[index] - point, n)) < 1e-4f, "cap vertices lie in the plane");
            }
        }
        // Closed halves could still overlap or lack a piece, which the sum shows. The tolerance is
        // 0.1% of the whole, as the solids differ in size.
        Assert.True(Math.Abs(parts - whole) <= 1e-3 * whole, $"halves {parts} against whole {whole}");
    }

    /// <summary>
    /// The last value is the side the whole solid lies on. Turning the normal round swaps it, as
    /// the two rows at y = 0.5 show.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, MeshSide> Misses => new()
    {
        { "cube", new Vector3(0, 2, 0), Vector3.UnitY, MeshSide.Negative },
        { "cube", new Vector3(0, -2, 0), Vector3.UnitY, MeshSide.Positive },
        // Along a face: the face stays with the solid it bounds.
        { "cube", new Vector3(0, 0.5f, 0), Vector3.UnitY, MeshSide.Negative },
        { "cube", new Vector3(0, 0.5f, 0), -Vector3.UnitY, MeshSide.Positive },
        // Touching one corner, the top ring, the pole.
        { "cube", new Vector3(0.5f), Vector3.One, MeshSide.Negative },
        { "torus", new Vector3(0, 0.3f, 0), Vector3.UnitY, MeshSide.Negative },
        { "sphere", new Vector3(0, -0.5f, 0), Vector3.UnitY, MeshSide.Positive },
    };

    [Theory]
    [MemberData(nameof(Misses))]
    public void A_plane_that_misses_or_only_touches_reports_no_cut_and_the_side(string shape, Vector3 point, Vector3 normal, MeshSide side)
    {
        // The outputs start as full cubes, so the zero counts at the end show that a miss empties
        // them.
        var negative = TestMeshes.Build("cube");
        var positive = TestMeshes.Build("cube");

        var result = new MeshCutter().Cut(TestMeshes.Build(shape), point, normal, negative, positive);

        Assert.False(result.IsCut);
        Assert.Equal(side, result.Side);
        Assert.Equal(0, negative.VertexCount + positive.VertexCount + negative.TriangleCount + positive.TriangleCount);
    }

    [Fact]
    public void Cut_edges_carry_interpolated_normals_and_texture_coordinates()
    {
        var negative = new MeshData();
        var positive = new MeshData();
        new MeshCutter().Cut(TestMeshes.Build("sphere"), new Vector3(0.1f, 0.13f, 0), new Vector3(1, 3, 0.5f), negative, positive);

        foreach (var half in new[] { negative, positive })
        {
            // Cap vertices carry the plane's normal instead of the sphere's, so they are left out.
            var cap = new HashSet<int>(half.GetIndices(half.SubMeshCount - 1));
            for (var i = 0; i < half.VertexCount; i++)
            {
                if (cap.Contains(i))
                    continue;
                var p = half.Positions[i];
                // The source maps u = x, v = z and points its normals away from the centre.
                Assert.True(Vector2.Distance(new Vector2(p.X, p.Z), half.Uvs[i]) < 1e-5f, $"uv {half.Uvs[i]} at {p}");
                // A blend of vertex normals is not exactly radial, so a cosine of 0.98, about 11
                // degrees, is allowed.
                Assert.True(Vector3.Dot(Vector3.Normalize(p), half.Normals[i]) > 0.98f, $"normal {half.Normals[i]} at {p}");
            }
        }
    }

    [Fact]
    public void Triangles_keep_their_sub_mesh_and_the_cap_comes_last()
    {
        // The box's top face moves to sub-mesh 1.
        var source = TestMeshes.Build("cube");
        var all = source.GetIndices(0).ToArray();
        var top = new List<int>();
        var rest = new List<int>();
        for (var i = 0; i < all.Length; i += 3)
        {
            // A side triangle can have two corners at the top, but not three.
            var up = source.Positions[all[i]].Y > 0.49f && source.Positions[all[i + 1]].Y > 0.49f && source.Positions[all[i + 2]].Y > 0.49f;
            (up ? top : rest).AddRange(all.AsSpan(i, 3));
        }
        // Copied because Clear empties the lists. The texture coordinates are not put back, so the
        // halves have none at the end.
        var positions = source.Positions.ToArray();
        var normals = source.Normals.ToArray();
        source.Clear(2);
        source.Positions.AddRange(positions);
        source.Normals.AddRange(normals);
        source.GetIndices(0).AddRange(rest);
        source.GetIndices(1).AddRange(top);
        var negative = new MeshData();
        var positive = new MeshData();

        new MeshCutter().Cut(source, Vector3.Zero, Vector3.UnitY, negative, positive);

        Assert.Equal(3, negative.SubMeshCount);
        // The top face lies wholly above the cut, yet the lower half keeps an empty sub-mesh 1, so
        // that the sub-mesh numbers stay the same as in the source.
        Assert.Empty(negative.GetIndices(1));
        Assert.Equal(6, positive.GetIndices(1).Count);
        Assert.NotEmpty(negative.GetIndices(2));
        // Both caps fill the same outline, hence equal counts.
        Assert.Equal(negative.GetIndices(2).Count, positive.GetIndices(2).Count);
        Assert.Empty(negative.Uvs);
    }

    [Fact]
    public void Halves_cut_again_stay_closed_and_a_reused_cutter_repeats_itself()
    {
        // One cutter does all three cuts. The middle one works on other data, so the third would
        // differ from the first if working state were carried over.
        var cutter = new MeshCutter();
        var sphere = TestMeshes.Build("sphere");
        var first = (new MeshData(), new MeshData());
        var again = (new MeshData(), new MeshData());
        var pieces = (new MeshData(), new MeshData());

        var one = cutter.Cut(sphere, Vector3.Zero, new Vector3(0.2f, 1, 0), first.Item1, first.Item2);
        // This source is itself a half, so the plane also runs through its cap.
        var two = cutter.Cut(first.Item2, new Vector3(0.1f, 0.2f, 0), Vector3.UnitX, pieces.Item1, pieces.Item2);
        var repeat = cutter.Cut(sphere, Vector3.Zero, new Vector3(0.2f, 1, 0), again.Item1, again.Item2);

        Assert.True(two.IsCut);
        Assert.Null(MeshChecks.WatertightFault(pieces.Item1));
        Assert.Null(MeshChecks.WatertightFault(pieces.Item2));
        var split = MeshChecks.Volume(pieces.Item1) + MeshChecks.Volume(pieces.Item2);
        Assert.True(Math.Abs(split - MeshChecks.Volume(first.Item2)) < 1e-3 * split);
        Assert.Equal(one, repeat);
        Assert.Equal(first.Item1.Positions, again.Item1.Positions);
        Assert.Equal(first.Item2.GetIndices(1), again.Item2.GetIndices(1));
    }

    [Fact]
    public void An_open_surface_is_split_without_a_cap()
    {
        var quad = new MeshData();
        quad.Positions.AddRange(new[] { new Vector3(-1, 0, -1), new Vector3(-1, 0, 1), new Vector3(1, 0, 1), new Vector3(1, 0, -1) });
        quad.GetIndices(0).AddRange(new[] { 0, 1, 2, 0, 2, 3 });
        var negative = new MeshData();
        var positive = new MeshData();

        var result = new MeshCutter().Cut(quad, new Vector3(0.25f, 0, 0), Vector3.UnitX, negative, positive);

        Assert.True(result.IsCut);
        // The cut line across the square does not close into a loop. It is counted once for each
        // half, and the cap sub-mesh stays empty.
        Assert.Equal(2, result.OpenChains);
        Assert.Empty(negative.GetIndices(1));
        Assert.Empty(negative.Normals);
        // At x = 0.25 the 2 by 2 square splits into 1.25 x 2 = 2.5 and 0.75 x 2 = 1.5, together 4.
        Assert.Equal(4f, MeshChecksArea(negative) + MeshChecksArea(positive), 4);
    }

    [Fact]
    public void Bad_planes_and_shared_buffers_are_refused()
    {
        var cutter = new MeshCutter();
        var source = TestMeshes.Build("cube");
        var half = new MeshData();
        // In turn: a normal without direction, a point that is not a number, one buffer for both
        // halves, and an output that is also the source and would be overwritten while it is read.
        Assert.Throws<ArgumentException>(() => cutter.Cut(source, Vector3.Zero, Vector3.Zero, half, new MeshData()));
        Assert.Throws<ArgumentException>(() => cutter.Cut(source, new Vector3(float.NaN), Vector3.UnitY, half, new MeshData()));
        Assert.Throws<ArgumentException>(() => cutter.Cut(source, Vector3.Zero, Vector3.UnitY, half, half));
        Assert.Throws<ArgumentException>(() => cutter.Cut(source, Vector3.Zero, Vector3.UnitY, source, half));
        // This spoils the source, so it comes last. The message must name the index that has no
        // vertex.
        source.GetIndices(0).AddRange(new[] { 0, 1, 999 });
        var fault = Assert.Throws<ArgumentException>(() => cutter.Cut(source, Vector3.Zero, Vector3.UnitY, half, new MeshData()));
        Assert.Contains("999", fault.Message);
    }

    [Fact]
    public void Meshes_round_trip_through_the_cut_with_the_cap_as_an_extra_sub_mesh()
    {
        var mesh = TestMeshes.Build("torus").ToMesh("torus");
        var source = new MeshData();
        source.CopyFrom(mesh);
        var negative = new MeshData();
        var positive = new MeshData();

        // A plane holds the points where the dot product with its normal plus D is 0, so D = -0.2
        // means x = 0.2.
        var result = new MeshCutter().Cut(source, new Plane(Vector3.UnitX, -0.2f), negative, positive);
        var half = positive.ToMesh("torus half");

        Assert.True(result.IsCut);
        Assert.Equal(2, half.SubMeshCount);
        Assert.Equal(result.PositiveTriangles, half.TriangleCount);
        Assert.All(half.Vertices, v => Assert.True(v.X >= 0.2f - 1e-4f));
        Assert.Equal(half.Vertices.Length, half.Normals.Length);
    }

    /// <summary>
    /// Sums sub-mesh 0 alone, which leaves out a cap. A triangle's area is half the length of the
    /// cross product of two sides.
    /// </summary>
    private static float MeshChecksArea(MeshData mesh)
    {
        var area = 0f;
        var indices = mesh.GetIndices(0);
        for (var i = 0; i < indices.Count; i += 3)
        {
            var a = mesh.Positions[indices[i]];
            area += Vector3.Cross(mesh.Positions[indices[i + 1]] - a, mesh.Positions[indices[i + 2]] - a).Length() * 0.5f;
        }
        return area;
    }
}
