/*
 * Tests merging a renderer's sub-meshes, one material each, into a single mesh whose vertex
 * colours carry the material colours. TwoPartMesh and RendererWith build the inputs; CanMerge
 * decides whether the materials allow a merge and reports their colours, and Build makes the mesh
 * from those. The refusal cases each make one change that CanMerge must turn down. The last test
 * runs a generated road through ColourMergeCache, which must reuse its mesh until a colour
 * changes.
 */
using System.Numerics;
using Content.Meshes;
using Content.Track;
using Engine;
using Engine.Raylib.Rendering;
using Engine.Rendering;
using Engine.Tests.Support;
using Color = Engine.Mathematics.Color;

namespace Engine.Raylib.Tests;

public class ColourMergeTests
{
    // Two quads sharing an edge (vertices 1 and 2), one in each sub-mesh.
    private static Mesh TwoPartMesh()
    {
        // Vertex 2 is grey, so a merge that replaced vertex colours with the material colour,
        // instead of multiplying the two, would show: under red it must come out as (0.5, 0, 0).
        var mesh = new Mesh("two parts")
        {
            Vertices = [new(0f, 0f, 0f), new(1f, 0f, 0f), new(1f, 0f, 1f), new(0f, 0f, 1f), new(2f, 0f, 0f), new(2f, 0f, 1f)],
            Normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
            Colors = [Color.White, Color.White, new Color(0.5f, 0.5f, 0.5f, 1f), Color.White, Color.White, Color.White],
        };
        mesh.SetSubMeshes([[0, 2, 1, 0, 3, 2], [1, 2, 5, 1, 5, 4]]);
        return mesh;
    }

    private static MeshRenderer RendererWith(params Material[] materials)
    {
        var renderer = new GameObject("Item").AddComponent<MeshRenderer>();
        renderer.Materials = materials;
        return renderer;
    }

    [Fact]
    public void A_merged_mesh_keeps_every_triangle_splits_shared_vertices_and_bakes_each_colour()
    {
        using var test = new TestHost();
        var red = new Color(1f, 0f, 0f, 1f);
        var blue = new Color(0f, 0f, 1f, 1f);
        // CanMerge fills this buffer with one colour per sub-mesh. It is longer than needed, so
        // Build gets only the first two entries.
        var colours = new Color[8];
        var renderer = RendererWith(new Material { Color = red }, new Material { Color = blue });
        var mesh = TwoPartMesh();

        Assert.True(ColourMergedMesh.CanMerge(renderer, 2, colours));
        var merged = ColourMergedMesh.Build(mesh, 2, colours.AsSpan(0, 2));

        Assert.Equal(1, merged.SubMeshCount);
        Assert.Equal(4, merged.Triangles.Length / 3);
        // The shared edge's two vertices are split: 4 + 4.
        Assert.Equal(8, merged.Vertices.Length);
        // Indices 0 to 5 must come from the first sub-mesh and 6 to 11 from the second, in their
        // old order: t = 7 is checked against entry 1 of sub-mesh 1, which is vertex 2, tinted
        // blue.
        for (var t = 0; t < merged.Triangles.Length; t++)
        {
            var v = merged.Triangles[t];
            var source = t < 6 ? mesh.GetTriangles(0)[t] : mesh.GetTriangles(1)[t - 6];
            Assert.Equal(mesh.Vertices[source], merged.Vertices[v]);
            var tint = t < 6 ? red : blue;
            var expected = new Color(mesh.Colors![source].r * tint.r, mesh.Colors[source].g * tint.g, mesh.Colors[source].b * tint.b, 1f);
            Assert.Equal(expected, merged.Colors![v]);
        }
    }

    /// <summary>
    /// Each change is applied to a white and black pair that otherwise differs only in colour, so
    /// the named change alone must cause the refusal.
    /// </summary>
    public static TheoryData<string, Action<MeshRenderer>> Refusals => new()
    {
        { "a property block", r => r.SetPropertyBlock(Tinted(), 1) },
        { "a translucent colour", r => r.Materials[1].Color = new Color(1f, 1f, 1f, 0.5f) },
        { "another outline width", r => r.Materials[1].SetFloat(ShaderProperties.OutlineWidth, 3f) },
        { "another shade colour", r => r.Materials[0].SetColor(ShaderProperties.ShadowColor, Color.White) },
        { "a texture", r => r.Materials[0].SetTexture(ShaderProperties.MainTexture, new Texture(2, 2)) },
        { "fewer materials than sub-meshes", r => r.Materials = [r.Materials[0]] },
    };

    private static MaterialPropertyBlock Tinted()
    {
        var block = new MaterialPropertyBlock();
        block.SetColor(ShaderProperties.Color, Color.Black);
        return block;
    }

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Sub_meshes_that_differ_in_more_than_colour_are_not_merged(string why, Action<MeshRenderer> change)
    {
        using var test = new TestHost();
        var renderer = RendererWith(new Material { Color = Color.White }, new Material { Color = Color.Black });
        change(renderer);
        Assert.False(ColourMergedMesh.CanMerge(renderer, 2, new Color[8]), why);
    }

    [Fact]
    public void The_road_merges_and_the_cache_builds_again_only_when_a_colour_changes()
    {
        using var test = new TestHost();
        var road = RoadStripShape.Build([new(0f, 0f, 0f), new(0f, 0f, 10f), new(4f, 0f, 20f)], 4f, 0.3f, 0.25f);
        var renderer = RendererWith(TrackBlockFactory.RoadMaterials());
        var cache = new ColourMergeCache();

        var first = cache.Get(road, renderer, out var retired);
        Assert.NotNull(first);
        Assert.Null(retired);
        Assert.Same(first, cache.Get(road, renderer, out _));

        // The material is changed in place on the same renderer, so the cache has to notice the
        // new colour by itself. It then hands the replaced mesh back through retired, which was
        // null after the first build.
        renderer.Materials[1].Color = Color.Black;
        var second = cache.Get(road, renderer, out retired);
        Assert.NotSame(first, second);
        Assert.Same(first, retired);
    }
}
