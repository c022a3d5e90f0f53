/*
 * Exercises a generator that spreads pickup points along a curve and stands copies of a template
 * on them. Build makes an obstacle with the generator on a child row, lets the test set its
 * fields, and runs one frame before handing both back. Generate does the whole job, including the
 * curve pick, the copies and a possible sideways flip, while PopulateArray lays out points from
 * the current curve. Expected points are worked out from the row's local position (0, 0.5, 2), not
 * from its place in the world.
 */
using System.Numerics;
using Engine;
using Engine.Mathematics;
using Veyro;

namespace Game.Tests.LevelObjects;

/// <summary>Random pickup rows laid out under a finish-step obstacle.</summary>
public class CollectibleGenerateTests
{
    /// <summary>
    /// Evaluates to its own input, so x offsets can be worked out by hand as a plain fraction of
    /// the range.
    /// </summary>
    private static readonly AnimationCurve Rising = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    /// <summary>
    /// The caller owns the returned fixture and has to dispose it. The fixed default seed makes the
    /// random counts, curve picks and flips repeat from run to run.
    /// </summary>
    private static (PropsFixture Props, CollectibleGenerate Generator) Build(Action<CollectibleGenerate> author, Vector3? localScale = null, int seed = 1234)
    {
        CollectibleGenerate generator = null!;
        var props = new PropsFixture(_ =>
        {
            var template = new GameObject("Gem");
            // Scale 3 differs from the expected world scale of 1, so a copy that merely kept the
            // template's scale would be noticed. The template is also switched off, which makes an
            // active pickup proof that the generator turned it on.
            template.Transform.LocalScale = new Vector3(3f, 3f, 3f);
            template.SetActive(false);

            var obstacle = new GameObject("Obstacle");
            obstacle.Transform.Position = new Vector3(0f, 0f, 30f);
            var row = new GameObject("Gems");
            row.Transform.SetParent(obstacle.Transform, worldPositionStays: false);
            row.Transform.LocalPosition = new Vector3(0f, 0.5f, 2f);
            row.Transform.LocalScale = localScale ?? Vector3.One;
            generator = row.AddComponent<CollectibleGenerate>();
            generator.collectibleTemplate = template.Transform;
            generator.curves = [Rising];
            generator.zGap = 1.5f;
            // Runs last so that a test can override the defaults set above, such as the single
            // candidate curve.
            author(generator);
        }, seed);
        props.RunFrames(1);
        return (props, generator);
    }

    [Fact]
    public void A_fractional_count_rounds_up_and_a_mirrored_row_stands_beside_the_first()
    {
        var (props, generator) = Build(g =>
        {
            // With equal ends every draw is 2.2, which makes the rounded count of 3 certain
            // despite the random draw.
            g.amountRange = new Vector2(2.2f, 2.2f);
            g.xMin = 0.5f;
            g.xMax = 2f;
            g.mirrored = true;
        });
        using var _ = props;

        generator.Generate();

        Assert.Equal(3, generator.Amount);
        Assert.Equal(6, generator.UpdatedAmount);
        // Each offset is xMin + (xMax − xMin) × k / 3, giving 0.5, 1 and 1.5. Dividing by the
        // count, not by the count less one, keeps the row short of xMax.
        float[] offsets = [0.5f, 0.5f + 1.5f / 3f, 0.5f + 1.5f * 2f / 3f];
        for (int k = 0; k < 3; k++)
        {
            var expectedZ = 2f + k * 1.5f;
            // The mirrored row is stored after the whole first row, so the partner of point k is
            // at k + 3, with x negated and z unchanged.
            AssertNear(new Vector3(offsets[k], 0.5f, expectedZ), generator.Points[k]);
            AssertNear(new Vector3(-offsets[k], 0.5f, expectedZ), generator.Points[k + 3]);
        }
        // Each pickup stands at its point under the generator, switched on.
        Assert.Equal(6, generator.Collectibles.Count);
        for (int i = 0; i < 6; i++)
        {
            Assert.Same(generator.Transform, generator.Collectibles[i].Parent);
            Assert.True(generator.Collectibles[i].GameObject.ActiveInHierarchy);
            AssertNear(generator.Points[i], generator.Collectibles[i].LocalPosition);
        }
    }

    [Theory]
    [InlineData(4f, 4f, true)]
    [InlineData(1f, 4f, false)] // without a random count the maximum is used
    public void A_linear_curve_spreads_a_row_of_four_evenly_short_of_the_far_end(float min, float max, bool random)
    {
        var (props, generator) = Build(g =>
        {
            g.amountRange = new Vector2(min, max);
            // Set directly because PopulateArray works from the current curve; the pick among the
            // candidates belongs to Generate.
            g.curve = Rising;
            g.xMin = 0f;
            g.xMax = 2f;
        });
        using var _ = props;

        generator.PopulateArray(random);

        // Four points sample the curve at 0, 0.25, 0.5 and 0.75, times the width of 2. These
        // values are exact in binary, so no tolerance is needed.
        Assert.Equal([0f, 0.5f, 1f, 1.5f], generator.Points.Select(p => p.X));
        Assert.Equal([2f, 3.5f, 5f, 6.5f], generator.Points.Select(p => p.Z));
    }

    /// <summary>
    /// A zero count and a range wholly below zero must both end as an empty layout, with mirroring
    /// on so that doubling cannot bring points back.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-3f, -1f)]
    public void An_empty_count_places_nothing(float min, float max)
    {
        var (props, generator) = Build(g =>
        {
            g.amountRange = new Vector2(min, max);
            g.mirrored = true;
        });
        using var _ = props;

        generator.Generate();

        Assert.Empty(generator.Points);
        Assert.Empty(generator.Collectibles);
        Assert.Equal(0, generator.Transform.ChildCount);
    }

    [Fact]
    public void A_second_generation_replaces_the_first_set_of_pickups()
    {
        var (props, generator) = Build(g => g.amountRange = new Vector2(3f, 6f));
        using var _ = props;

        generator.Generate();
        // Copied to an array because the second call refills Collectibles; reading it afterwards
        // would show the new pickups instead of the old ones.
        var first = generator.Collectibles.ToArray();
        generator.Generate();

        // No frame runs after the second call, so the old pickups must be gone, and no longer
        // counted as children, as soon as Generate returns.
        Assert.All(first, pickup => Assert.False(pickup.GameObject.IsAlive));
        Assert.Equal(generator.UpdatedAmount, generator.Transform.ChildCount);
        Assert.InRange(generator.Amount, 3, 6);
    }

    [Fact]
    public void Pickups_keep_a_world_scale_of_one_and_the_layout_flips_sideways_about_half_the_time()
    {
        var (props, generator) = Build(g => g.amountRange = new Vector2(2f, 5f), localScale: new Vector3(2f, 2f, 2f));
        using var _ = props;
        var counts = new HashSet<int>();
        int flips = 0;
        for (int round = 0; round < 40; round++)
        {
            // Needed with the value after the call to predict the pickups' sign: going from −2 to
            // −2 gives +1, from 2 to −2 gives −1. That fits pickups sized against the old scale
            // and then carried along by the flip.
            float before = generator.Transform.LocalScale.X;
            generator.Generate();
            float after = generator.Transform.LocalScale.X;
            Assert.Equal(2f, MathF.Abs(after));
            if (after != before)
                flips++;
            counts.Add(generator.Amount);
            // The world scale is 1 along every axis; only its sign follows the generator's flip.
            foreach (var pickup in generator.Collectibles)
                AssertNear(new Vector3(MathF.Sign(after) * MathF.Sign(before), 1f, 1f), pickup.LossyScale);
        }
        // Even odds over 40 rounds average 20 flips; the band reaches about three standard
        // deviations to either side.
        Assert.InRange(flips, 10, 30);
        // A draw is rounded up, so the minimum itself comes only from an exact draw.
        Assert.Equal([3, 4, 5], counts.Order());
    }

    [Fact]
    public void Each_generation_picks_its_curve_from_the_candidates()
    {
        // Gives 0.25 at any input, so its points stand at x = 0.5, whereas the rising curve's
        // depend on their index.
        var flat = AnimationCurve.Constant(0f, 1f, 0.25f);
        var (props, generator) = Build(g =>
        {
            g.amountRange = new Vector2(2f, 2f);
            g.curves = [Rising, flat];
        });
        using var _ = props;
        var picked = new HashSet<AnimationCurve>();
        for (int round = 0; round < 20; round++)
        {
            generator.Generate();
            picked.Add(generator.curve);
            // With two points, index 1 samples the curve at one half: the rising curve gives x = 1
            // and the flat one 0.5. No x range is set here, so the factor 2 is the component's
            // default width.
            Assert.Equal(generator.curve.Evaluate(0.5f) * 2f, MathF.Abs(generator.Points[1].X), 1e-5f);
        }
        Assert.Equal(2, picked.Count);

        // The rising curve would put the first point at x = 0, so 0.5 shows that the curve set by
        // hand was used and no new one was picked.
        generator.SetCurve(flat);
        generator.PopulateArray(false);
        Assert.Equal(0.5f, generator.Points[0].X, 1e-5f);
    }

    /// <summary>
    /// Compares with a tolerance, since scaling and parenting leave rounding errors, and prints
    /// both vectors on failure.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(VectorMath.Approximately(expected, actual), $"expected {expected}, got {actual}");
}
