/*
 * Checks a layout tool that computes a pickup row in world space and then fills it either with
 * real copies or with empty entries. Build nests the row under an offset section, so world and
 * local coordinates differ and a mix-up shows. Tests call PopulateArray first, because
 * PopulateCollectibles works from the points it leaves behind.
 */
using System.Numerics;
using Engine;
using Engine.Mathematics;
using Veyro;

namespace Game.Tests.LevelObjects;

/// <summary>The authoring tool that lays a fixed pickup row out in world space.</summary>
public class CollectiblePlacementTests
{
    private static (PropsFixture Props, CollectiblePlacement Placement) Build(Action<CollectiblePlacement> author)
    {
        CollectiblePlacement placement = null!;
        var props = new PropsFixture(_ =>
        {
            var template = new GameObject("Gem");
            template.SetActive(false);
            var section = new GameObject("Section");
            section.Transform.Position = new Vector3(5f, 1f, 20f);
            var row = new GameObject("Row");
            row.Transform.SetParent(section.Transform, worldPositionStays: false);
            // Added to the section's position this puts the row at (8, 1.5, 24) in the world, the
            // source of the heights and depths expected below.
            row.Transform.LocalPosition = new Vector3(3f, 0.5f, 4f);
            placement = row.AddComponent<CollectiblePlacement>();
            placement.collectibleTemplate = template.Transform;
            placement.curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
            placement.zGap = 2f;
            placement.xMin = 0f;
            placement.xMax = 2f;
            author(placement);
        });
        props.RunFrames(1);
        return (props, placement);
    }

    [Fact]
    public void The_rows_start_from_the_world_position_and_stand_sideways_from_x_zero()
    {
        var (props, placement) = Build(p =>
        {
            p.amount = 4;
            p.mirrored = true;
        });
        using var _ = props;

        placement.PopulateArray();

        Assert.Equal(8, placement.UpdatedAmount);
        float[] x = [0f, 0.5f, 1f, 1.5f];
        for (int k = 0; k < 4; k++)
        {
            // Height and depth come from the row's world position, but x starts from 0 rather than
            // from the row's 8. Point 1, for example, is (0.5, 1.5, 26).
            Assert.Equal(new Vector3(x[k], 1.5f, 24f + 2f * k), placement.Points[k]);
            Assert.Equal(new Vector3(-x[k], 1.5f, 24f + 2f * k), placement.Points[k + 4]);
        }
    }

    [Fact]
    public void Instances_are_placed_at_the_world_points_and_templates_place_nothing()
    {
        var (props, placement) = Build(p => p.amount = 3);
        using var _ = props;
        placement.PopulateArray();

        // Template mode still adds one entry per point, but each is null and no child is created.
        placement.PopulateCollectibles(CollectiblePlacement.PopulateAs.Template);
        Assert.Equal(3, placement.Collectibles.Count);
        Assert.All(placement.Collectibles, Assert.Null);
        Assert.Equal(0, placement.Transform.ChildCount);

        placement.PopulateCollectibles(CollectiblePlacement.PopulateAs.Instance);
        for (int i = 0; i < 3; i++)
        {
            // Index 0 already holds a pickup, so the nulls of the template pass were replaced and
            // do not sit in front of the new entries.
            var pickup = placement.Collectibles[i]!;
            Assert.Same(placement.Transform, pickup.Parent);
            Assert.True(pickup.GameObject.ActiveInHierarchy);
            // Compared in world space: although parented to the row, a pickup is not shifted by
            // the row's own position a second time.
            Assert.True(VectorMath.Approximately(placement.Points[i], pickup.Position));
        }

        // Placing again adds a set: the tool never removes what was placed before.
        placement.PopulateCollectibles(CollectiblePlacement.PopulateAs.Instance);
        Assert.Equal(6, placement.Transform.ChildCount);
    }

    [Fact]
    public void An_empty_or_negative_count_lays_out_nothing()
    {
        var (props, placement) = Build(p =>
        {
            // A negative count has to be treated as zero before mirroring doubles it, and placing
            // afterwards must cope with having no points.
            p.amount = -2;
            p.mirrored = true;
        });
        using var _ = props;

        placement.PopulateArray();
        placement.PopulateCollectibles(CollectiblePlacement.PopulateAs.Instance);

        Assert.Empty(placement.Points);
        Assert.Empty(placement.Collectibles);
    }
}
