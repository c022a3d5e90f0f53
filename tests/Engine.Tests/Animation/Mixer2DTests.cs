/*
 * Checks a 2D blend space, where each clip sits at a point of a parameter plane and the current
 * parameter gives every clip a weight. RunSpace builds a fresh four-clip mixer, and its order of
 * Add calls fixes the indices the tests rely on: 0 idle, 1 left, 2 forward, 3 right. The weight
 * tests call ComputeWeights directly with one span slot per clip, while one test plays the mixer
 * on a rig and reads the resulting bones.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Mathematics;
using Engine.Tests.Support;

namespace Engine.Tests.Animation;

public class Mixer2DTests
{
    // A running blend space: left, forward and right at speed 1, idle at the origin.
    private static Mixer2D RunSpace() => new Mixer2D("Run")
        .Add(AnimationFixture.Hold("Idle", 0f), new Vector2(0f, 0f))
        .Add(AnimationFixture.Hold("Left", -60f), new Vector2(-1f, 1f))
        .Add(AnimationFixture.Hold("Forward", 0f, hipsHeight: 1f), new Vector2(0f, 1f))
        .Add(AnimationFixture.Hold("Right", 60f), new Vector2(1f, 1f));

    [Fact]
    public void Weights_are_in_range_and_sum_to_one_across_the_parameter_plane()
    {
        var mixer = RunSpace();
        Span<float> weights = stackalloc float[mixer.Count];
        // The sweep runs past the clip points, which span x -1 to 1 and y 0 to 1, so parameters
        // outside them are covered too. A step of 0.125 is exact in binary, so the loops land on
        // the clip points and reach both ends without drift.
        for (float x = -2f; x <= 2f; x += 0.125f)
        {
            for (float y = -1f; y <= 2f; y += 0.125f)
            {
                mixer.ComputeWeights(new Vector2(x, y), weights);
                float sum = 0f;
                foreach (float w in weights)
                {
                    Assert.InRange(w, 0f, 1f);
                    sum += w;
                }
                Assert.Equal(1f, sum, 4);
            }
        }
    }

    [Theory]
    [InlineData(0f, 0f, 0)]
    [InlineData(-1f, 1f, 1)]
    [InlineData(0f, 1f, 2)]
    [InlineData(1f, 1f, 3)]
    public void A_parameter_on_a_clip_point_gives_that_clip_full_weight(float x, float y, int clip)
    {
        var mixer = RunSpace();
        Span<float> weights = stackalloc float[mixer.Count];
        mixer.ComputeWeights(new Vector2(x, y), weights);
        Assert.Equal(1f, weights[clip], 4);
    }

    [Fact]
    public void Half_way_between_two_clips_splits_the_weight()
    {
        var mixer = RunSpace();
        Span<float> weights = stackalloc float[mixer.Count];
        // This parameter is the midpoint of the edge from Forward (0, 1) to Right (1, 1), so those
        // two share the weight equally.
        mixer.ComputeWeights(new Vector2(0.5f, 1f), weights);
        Assert.Equal(0.5f, weights[2], 3);
        Assert.Equal(0.5f, weights[3], 3);
    }

    [Fact]
    public void Mixer_state_blends_its_clips_on_the_bones()
    {
        using var test = new TestHost();
        var (_, player, hips, arm) = AnimationFixture.Rig(test);
        var state = player.Play(RunSpace());

        state.Parameter = new Vector2(0.5f, 1f);
        player.Evaluate(0.1f);

        // Forward holds 0 degrees and Right holds 60, so equal weights give 30. The float third
        // argument is a tolerance, while the integer ones below count decimal places.
        Assert.Equal(30f, QuaternionMath.Angle(Quaternion.Identity, arm.LocalRotation), 0.5f);
        Assert.Equal(0.5f, hips.LocalPosition.Y, 3);
        Assert.Equal(1f, state.ClipWeight(2) + state.ClipWeight(3), 4);
    }

    [Fact]
    public void Single_clip_and_duplicate_points()
    {
        var mixer = new Mixer2D().Add(AnimationFixture.Hold("Only", 0f), Vector2.One);
        Span<float> weights = stackalloc float[1];
        // With one clip there is nothing to blend against, so even a distant parameter gives it a
        // weight of exactly 1.
        mixer.ComputeWeights(new Vector2(-5f, 3f), weights);
        Assert.Equal(1f, weights[0]);
        Assert.Throws<ArgumentException>(() => mixer.Add(AnimationFixture.Hold("Twin", 0f), Vector2.One));
    }
}
