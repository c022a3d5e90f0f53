/*
 * Tests the two orderings used for drawing: SurfaceDraw.DrawOrder, which sorts a list of draws,
 * and InstanceGroup.SortNearestFirst, which sorts the instances inside one group. The draw tests
 * give items numbers in gathering order and compare the numbers after sorting.
 */
using System.Numerics;
using Engine.Raylib.Rendering;

namespace Engine.Raylib.Tests;

public class SurfaceOrderTests
{
    [Fact]
    public void Opaque_draws_go_nearest_first_then_translucent_ones_farthest_first()
    {
        // (item, depth, translucent) in the order they were gathered.
        var draws = new[]
        {
            Draw(0, 40f, false), Draw(1, 9f, true), Draw(2, 4f, false), Draw(3, 90f, true),
            Draw(4, 16f, false), Draw(5, 1f, true), Draw(6, 25f, false),
        };
        draws.AsSpan().Sort(SurfaceDraw.DrawOrder);

        // Opaque depths run 4, 16, 25, 40, then translucent ones 90, 9, 1.
        Assert.Equal(new[] { 2, 4, 6, 0, 3, 1, 5 }, Array.ConvertAll(draws, d => d.Item));
    }

    [Fact]
    public void Opaque_draws_go_program_by_program_and_nearest_first_within_each_while_translucent_ones_keep_to_depth()
    {
        var draws = new[]
        {
            Draw(0, 40f, false, program: 4), Draw(1, 9f, true, program: 4), Draw(2, 4f, false, program: 0), Draw(3, 90f, true, program: 0),
            Draw(4, 16f, false, program: 4), Draw(5, 1f, false, program: 1), Draw(6, 25f, false, program: 0),
        };
        draws.AsSpan().Sort(SurfaceDraw.DrawOrder);

        // Program outranks depth for opaque draws: item 5 is the nearest at depth 1, yet follows
        // item 6 at depth 25 because its program is 1 and not 0.
        Assert.Equal(new[] { 2, 6, 5, 4, 0, 3, 1 }, Array.ConvertAll(draws, d => d.Item));
    }

    [Fact]
    public void A_group_sorts_its_instances_nearest_first_and_keeps_each_matrix_and_colour_with_its_depth()
    {
        var group = new InstanceGroup();
        // Depth is also written into the translation and, divided by 100, into the red channel, so
        // an instance split from its depth by the sort shows up below.
        var depths = new[] { 30f, 5f, 12f, 50f, 1f, 8f, 20f, 3f, 44f, 17f, 2f, 9f, 60f, 7f, 11f, 4f, 6f, 25f };
        // More instances than the group starts with, so the arrays grow together.
        foreach (var depth in depths)
            group.Add(Matrix4x4.CreateTranslation(depth, 0f, 0f), new Vector4(depth / 100f, 0f, 0f, 1f), depth);

        group.SortNearestFirst();

        Assert.Equal(depths.Length, group.Count);
        // Depth 1 is added fifth, so NearestDepth can't simply be the first one added.
        Assert.Equal(1f, group.NearestDepth);
        for (var i = 0; i < group.Count; i++)
        {
            Assert.Equal(group.Depths[i], group.Instances[i].Transform.Translation.X);
            Assert.Equal(group.Depths[i] / 100f, group.Instances[i].Colour.X);
            if (i > 0)
                Assert.True(group.Depths[i - 1] <= group.Depths[i], $"instance {i} is nearer than the one before it");
        }
    }

    private static SurfaceDraw Draw(int item, float depth, bool translucent, int program = 0) => new(item, 0, null, null, depth, translucent, Program: program);
}
