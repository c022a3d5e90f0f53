using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class MeshLowDetailTests
{
    private static Mesh Triangle(string name, int subMeshes = 1)
    {
        var mesh = new Mesh(name) { Vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY } };
        var lists = new int[subMeshes][];
        // All sub-meshes share the same triangle, since only their number matters to these tests.
        for (var i = 0; i < subMeshes; i++)
            lists[i] = new[] { 0, 1, 2 };
        mesh.SetSubMeshes(lists);
        return mesh;
    }

    [Theory]
    [InlineData(0.5f, "full")]
    [InlineData(0.1f, "full")]
    [InlineData(0.0999f, "half")]
    [InlineData(0.04f, "half")]
    [InlineData(0.01f, "quarter")]
    [InlineData(0f, "quarter")]
    public void The_mesh_drawn_follows_the_chain_down_to_the_last_threshold_the_size_is_under(float screenHeight, string expected)
    {
        var full = Triangle("full");
        var half = Triangle("half");
        var quarter = Triangle("quarter");
        full.SetLowDetail(half, 0.1f);
        half.SetLowDetail(quarter, 0.04f);

        Assert.Equal(expected, full.ForScreenHeight(screenHeight).Name);
        Assert.Same(half, full.LowDetail);
        Assert.Equal(0.1f, full.LowDetailBelow);
    }

    [Fact]
    public void A_mesh_without_a_stand_in_or_with_it_cleared_is_drawn_at_every_size()
    {
        var full = Triangle("full");
        Assert.Same(full, full.ForScreenHeight(0f));
        full.SetLowDetail(Triangle("half"), 0.5f);
        // Clearing takes a threshold of 0, which is refused when a mesh is given.
        full.SetLowDetail(null, 0f);
        Assert.Null(full.LowDetail);
        Assert.Same(full, full.ForScreenHeight(0f));
    }

    [Fact]
    public void A_stand_in_edited_to_other_sub_meshes_is_skipped_rather_than_drawn_with_the_wrong_materials()
    {
        var full = Triangle("full", 2);
        var half = Triangle("half", 2);
        full.SetLowDetail(half, 0.5f);
        // The counts matched when the link was made, so they have to be compared again when
        // drawing: materials go by sub-mesh, and full now has two against one.
        half.SetSubMeshes(new[] { new[] { 0, 1, 2 } });
        Assert.Same(full, full.ForScreenHeight(0.1f));
    }

    [Fact]
    public void Stand_ins_that_do_not_fit_are_refused_with_the_mesh_named()
    {
        var full = Triangle("full");
        var half = Triangle("half");
        full.SetLowDetail(half, 0.5f);

        Assert.Contains("'full'", Assert.Throws<ArgumentException>(() => full.SetLowDetail(Triangle("two", 2), 0.5f)).Message);
        // full already leads to half, so this link would close a loop and the walk down the chain
        // would have no end. The next line is the shortest such loop.
        Assert.Throws<ArgumentException>(() => half.SetLowDetail(full, 0.2f));
        Assert.Throws<ArgumentException>(() => full.SetLowDetail(full, 0.2f));
        Assert.Throws<ArgumentOutOfRangeException>(() => full.SetLowDetail(half, 0f));
        Assert.Throws<ArgumentOutOfRangeException>(() => full.SetLowDetail(half, 1.5f));
        // NaN fails every comparison, so a check written as "below the minimum or above the
        // maximum" would let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => full.SetLowDetail(half, float.NaN));
    }

    [Theory]
    // A 90 degree view is 20 m high at 10 m: a 1 m sphere there spans 2 m of it.
    [InlineData(0f, 0f, 10f, 1f, 90f, 0.1f)]
    [InlineData(0f, 0f, 20f, 1f, 90f, 0.05f)]
    // A 60 degree view is 2 tan 30 = 1.1547 × 10 m high.
    [InlineData(0f, 10f, 0f, 1f, 60f, 0.1732f)]
    public void A_sphere_covers_its_diameter_over_the_view_height_at_its_distance(float x, float y, float z, float radius, float fieldOfView, float expected)
    {
        // Worked for the last row: 2 · 1 / (2 · 10 · tan 30) = 2 / 11.547 = 0.1732. That sphere
        // lies on the y axis, as only distance counts and no view direction is passed.
        Assert.Equal(expected, ScreenCoverage.SphereHeight(new Vector3(x, y, z), radius, Vector3.Zero, fieldOfView), 3);
    }

    [Fact]
    public void A_sphere_around_the_eye_covers_everything()
    {
        // The eye is √3 ≈ 1.73 from the centre, inside the radius of 2. Infinity is above any
        // threshold, so the full mesh is drawn.
        Assert.Equal(float.PositiveInfinity, ScreenCoverage.SphereHeight(Vector3.One, 2f, Vector3.Zero, 60f));
    }
}
