using Content.Replays;
using Engine.Platform;

namespace Play.Tests.Replays;

/// <summary>
/// Level sessions on several threads at once, as the outcome table plays them, each host bound to
/// its own thread: a run played beside others is the run played alone.
/// </summary>
public sealed class LevelSessionTests
{
    private static RunOutcome NeverDrag(int level) => LevelSession.Play(LevelStart.Shipped(level), new InputScript(), (_, script) => new NeverDragPilot(script));

    [Fact]
    public void A_run_played_beside_others_on_other_threads_is_the_run_played_alone()
    {
        var alone = NeverDrag(6);
        var together = new RunOutcome[3];
        var threads = new[] { 6, 2, 6 }.Select((level, i) => new Thread(() => together[i] = NeverDrag(level))).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        Assert.Equal("Complete", alone.Outcome);
        foreach (var run in new[] { together[0], together[2] })
        {
            Assert.Equal(alone.ToString(), run.ToString());
            Assert.Equal(alone.Hash, run.Hash);
        }
        Assert.NotEqual(alone.Hash, together[1].Hash);
    }
}
