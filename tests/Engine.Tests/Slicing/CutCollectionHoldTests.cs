/*
 * Checks that the slicer holds the garbage collector off while a burst of cuts is being finished
 * and lets it go afterwards. Each test caps the finishes per frame so that the burst lasts several
 * frames, then compares the slicer's own flag with the runtime's GCSettings.LatencyMode. The burst
 * ends either by running out of cuts or by the host being disposed.
 */
using System.Numerics;
using System.Runtime;
using Engine.Slicing;
using Engine.Tests.Support;
using static Engine.Tests.Slicing.SliceFixtures;

namespace Engine.Tests.Slicing;

// The collector's no-GC region is process-wide: these run alone, not beside other hosts' cuts.
[CollectionDefinition(nameof(CutCollectionHoldTests), DisableParallelization = true)]
public sealed class CutCollectionHoldCollection;

[Collection(nameof(CutCollectionHoldTests))]
public class CutCollectionHoldTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_collector_is_held_off_from_the_first_frame_finishing_a_burst_to_the_first_frame_after_it_that_finishes_none(bool hold)
    {
        using var test = new TestHost();
        var cubes = CubeRow(test, 5);
        test.Host.Slicer.MaxFinishesPerFrame = 2;
        test.Host.Slicer.HoldsCollectorOffForCuts = hold;
        RequestCutsThrough(cubes);
        Assert.False(test.Host.Slicer.IsHoldingCollector);

        // Three frames finish the five cuts, two at a time; the fourth finishes none.
        var held = new List<bool>();
        for (var frame = 0; frame < 4; frame++)
        {
            test.RunFrames(1);
            // Both must agree: the flag alone would not show that the runtime really entered the
            // region.
            held.Add(test.Host.Slicer.IsHoldingCollector && GCSettings.LatencyMode == GCLatencyMode.NoGCRegion);
        }

        Assert.Equal(new[] { hold, hold, hold, false }, held);
        Assert.NotEqual(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);
        Assert.All(cubes, c => Assert.True(Assert.Single(c.Results).IsSliced));
    }

    [Fact]
    public void A_host_shut_down_in_the_middle_of_a_burst_lets_the_collector_go()
    {
        var test = new TestHost();
        var cubes = CubeRow(test, 3);
        test.Host.Slicer.MaxFinishesPerFrame = 1;
        RequestCutsThrough(cubes);
        test.RunFrames(1);
        // One of three cuts is finished here, so two are still pending when the host is disposed.
        Assert.True(test.Host.Slicer.IsHoldingCollector);

        test.Dispose();

        Assert.NotEqual(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);
        // A later burst in another host is held again.
        using var next = new TestHost();
        RecordingSliceable a = null!, b = null!;
        next.LoadScene(_ =>
        {
            a = Cube(new Vector3(0f, 0f, 0f));
            b = Cube(new Vector3(3f, 0f, 0f));
        });
        next.RunFrames(1);
        next.Host.Slicer.MaxFinishesPerFrame = 1;
        Assert.True(a.RequestSlice(AtX(0.1f)));
        Assert.True(b.RequestSlice(AtX(3.1f)));
        next.RunFrames(1);
        // Two cuts with a cap of one leave the second pending, so the hold must still be on after
        // this frame.
        Assert.True(next.Host.Slicer.IsHoldingCollector);
    }
}
