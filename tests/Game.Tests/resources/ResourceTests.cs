/*
 * Checks the resource rules without physics: the clamped amount and the running total of one kind,
 * the processors that choose a leading kind, the receiver that applies changes, and the thresholds
 * that report crossings. Most tests work on bare objects. The receiver test needs a scene, so
 * MakePlayer loads one and runs a frame to start the component.
 */
using Engine;
using Engine.Tests.Support;
using Veyro;

namespace Game.Tests.Resources;

public class ResourceTests
{
    /// <summary>
    /// The first row gains 7 against a maximum of 5 and drops 3: the current amount goes 5, then 2,
    /// while the running total goes 7, then 4. The second row shows the floor at 0, with the total
    /// falling to -3. The third stops exactly on the maximum.
    /// </summary>
    [Theory]
    [InlineData(7f, 3f, 5, 2f, 4f)]
    [InlineData(2f, 5f, 5, 0f, -3f)]
    [InlineData(5f, 0f, 5, 5f, 5f)]
    public void Gains_and_drops_clamp_the_current_amount_but_not_the_running_total(float gain, float drop, int max, float current, float actual)
    {
        var kind = ResourceData.Create(1, max);
        kind.Gain(gain);
        kind.Drop(drop);
        Assert.Equal(current, kind.CurrentFloat);
        Assert.Equal(actual, kind.ActualFloat);
    }

    [Fact]
    public void Processors_pick_the_leader_and_the_cumulative_one_charges_the_others()
    {
        var a = ResourceData.Create(1, 10);
        var b = ResourceData.Create(2, 10);
        a.Gain(5);
        b.Gain(5);
        // Both kinds stand at 5 of 10, and the tie goes to the one listed first.
        Assert.Same(a, new ResourceProcessorMaxProgress().ProcessResources([a, b]));

        // Init clears both amounts, so the second half starts from zero.
        a.Init();
        b.Init();
        a.Gain(6);
        b.Gain(2.5f);
        // The leader comes second in the list here, so progress decides and not position.
        // Processing also changes the amounts: the leader falls by 3 in both its values, and the
        // other kind's current amount is emptied while its running total stays at 2.5.
        var leader = new ResourceProcessorCumulative().ProcessResources([b, a]);
        Assert.Same(a, leader);
        Assert.Equal(3f, a.CurrentFloat);
        Assert.Equal(3f, a.ActualFloat);
        Assert.Equal(0f, b.CurrentFloat);
        Assert.Equal(2.5f, b.ActualFloat);
        // An empty list is refused with an exception, so a caller needs at least one kind.
        Assert.Throws<ArgumentOutOfRangeException>(() => new ResourceProcessorMaxProgress().ProcessResources([]));
    }

    private sealed class Player
    {
        public ResourceData Gem = ResourceData.Create(1, 10, "Gem");
        public ResourceReceiver Receiver = null!;
        public List<ResourceData> Updates = new();
    }

    private static Player MakePlayer(TestHost test)
    {
        var player = new Player();
        // The update handler is attached during the build, before the frame that starts the
        // receiver, so the update sent on starting is recorded too.
        test.LoadScene(_ =>
        {
            var go = new GameObject("Player");
            player.Receiver = go.AddComponent<ResourceReceiver>();
            player.Receiver.resources.Add(player.Gem);
            player.Receiver.resourceProcessorBase = new ResourceProcessorMaxProgress();
            player.Receiver.onResourceUpdate += player.Updates.Add;
        });
        test.RunFrames(1);
        return player;
    }

    [Fact]
    public void The_receiver_applies_changes_only_while_active_and_publishes_the_processed_resource()
    {
        using var test = new TestHost();
        var player = MakePlayer(test);
        // Starting publishes one update for the gem, yet no kind counts as processed until an
        // amount has changed.
        Assert.Null(player.Receiver.ProcessedResource);
        Assert.Equal([player.Gem], player.Updates);

        player.Receiver.GainResource(player.Gem, 10);
        // The counter is at its maximum of 10, so there is no room for a gain. At 0, below, a drop
        // is refused in the same way.
        Assert.False(player.Receiver.CanGain(player.Gem));
        Assert.Same(player.Gem, player.Receiver.ProcessedResource);
        player.Receiver.Stop();
        player.Receiver.DropResource(player.Gem, 4);
        Assert.Equal(10f, player.Gem.CurrentFloat);
        player.Receiver.Init();
        Assert.Equal(0f, player.Gem.CurrentFloat);
        Assert.False(player.Receiver.CanDrop(player.Gem));
    }

    [Fact]
    public void Callbacks_report_the_last_crossed_threshold_in_both_directions()
    {
        var gem = ResourceData.Create(1, 10);
        var data = new ResourceCallbackData { resourceData = gem };
        data.callbacks.AddRange([new ResourceCallback { value = 0f }, new ResourceCallback { value = 0.5f }, new ResourceCallback { value = 1f }]);
        data.Init();

        // The amount is set directly, without a receiver. Progress is amount over maximum, so 6 of
        // 10 gives 0.6 and crosses 0.5 on the way up.
        gem.CurrentFloat = 6;
        Assert.True(data.CanChange(gem));
        Assert.Same(data.callbacks[1], data.GetChangeCallback(gem));
        Assert.Equal(0.6f, data.LastProgress);
        // The progress of 0.6 has been recorded by now, so asking again without a new amount finds
        // no crossing.
        Assert.False(data.CanChange(gem));

        gem.CurrentFloat = 3;
        Assert.True(data.CanChange(gem));
        // Falling from 0.6 to 0.3 returns the 0.5 entry that was crossed, not the 0 entry below
        // it.
        Assert.Same(data.callbacks[1], data.GetChangeCallback(gem));
        Assert.Equal(0.3f, data.LastProgress, 6);

        gem.CurrentFloat = 0;
        Assert.True(data.CanChange(gem));
    }
}
