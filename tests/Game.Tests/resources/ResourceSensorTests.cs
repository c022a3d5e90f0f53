/*
 * Carries a physics body through trigger volumes and checks what its gain, drop and drain sensors
 * do to the resource counters, the score, the signals and the volumes themselves. Each test builds
 * its volumes in a callback that RunnerFixture runs while loading the scene. The fixture then runs
 * one frame, which zeroes the counters, so starting amounts are granted after construction. From
 * there the tests step a fixed number of frames and compare totals. At 5 m/s and 0.02 s a step the
 * body covers 0.1 m per frame, which is how the frame counts follow from the distances.
 */
using System.Numerics;
using Engine;
using Engine.Diagnostics;
using Engine.Scenes;
using Veyro;

namespace Game.Tests.Resources;

/// <summary>The sensors on real trigger volumes: a body carried through pickups and zones at the fixed step.</summary>
public class ResourceSensorTests
{
    /// <summary>
    /// Selects how the theory builds its one volume: which marker component it gets, which kind it
    /// grants, whether it is destroyed and whether it carries the resource tag.
    /// </summary>
    public enum Pickup
    {
        Gem,
        GemKept,
        OtherKind,
        PlainGain,
        Untagged,
    }

    /// <summary>
    /// The columns after the case are the expected gem amount, coin amount, score increase, number
    /// of gem signals and whether the object is gone. A gain of 2.2 stays fractional in the counter
    /// but adds 3 to the score. The coin case scores as well but sends no gem signal, because the
    /// listener watches the gem kind. A plain marker and an untagged volume change nothing.
    /// </summary>
    [Theory]
    [InlineData(Pickup.Gem, 2.2f, 0f, 3, 1, true)]
    [InlineData(Pickup.GemKept, 2.2f, 0f, 3, 1, false)]
    [InlineData(Pickup.OtherKind, 0f, 2.2f, 3, 0, false)]
    [InlineData(Pickup.PlainGain, 0f, 0f, 0, 0, false)]
    [InlineData(Pickup.Untagged, 0f, 0f, 0, 0, false)]
    public void Running_through_a_pickup_gains_scores_and_announces_gems_once(Pickup pickup, float gem, float coin, int score, int signals, bool destroyed)
    {
        GameObject item = null!;
        Transform spawn = null!;
        // The callback runs inside the constructor, before run is assigned, so it has to use r.
        // The item and spawn variables are declared outside it so that the assertions can reach
        // them.
        using var run = new RunnerFixture(new Vector3(0f, 0f, -2f), r =>
        {
            item = RunnerFixture.Volume("Pickup", new Vector3(0f, 1f, 1f), new Vector3(1f, 3f, 1f),
                pickup == Pickup.Untagged ? "Untagged" : ResourceSensorBase.ResourceTag);
            ResourceGain marker = pickup == Pickup.PlainGain ? item.AddComponent<ResourceGain>() : item.AddComponent<ResourceGainCollectible>();
            marker.resourceData = pickup == Pickup.OtherKind ? r.Coin : r.Gem;
            marker.gain = 2.2f;
            if (marker is ResourceGainCollectible collectible)
            {
                // The effect is an inactive template. What the test looks for later is its copy,
                // which the engine names "Sparkle(Clone)".
                var effect = new GameObject("Sparkle");
                effect.SetActive(false);
                spawn = new GameObject("Spawn").Transform;
                spawn.SetParent(item.Transform, worldPositionStays: false);
                spawn.LocalPosition = new Vector3(0f, 2f, 0f);
                collectible.effectSpawn = spawn;
                collectible.collectEffect = effect;
                collectible.destroyOnCollect = pickup == Pickup.Gem;
            }
        });
        // The score is compared as a difference, so the check does not depend on the amount the
        // storage starts with.
        int scoreBefore = run.Storage.CurrentScore;

        // 4 m at 5 m/s: well past the pickup, with many steps spent inside it.
        run.RunFrames(40);

        Assert.Equal(gem, run.Gem.CurrentFloat, 1e-5f);
        Assert.Equal(coin, run.Coin.CurrentFloat, 1e-5f);
        Assert.Equal(scoreBefore + score, run.Storage.CurrentScore);
        Assert.Equal(signals, run.GemSignals.Count);
        // The signal position lies half a metre above the pickup: y is 1 + 0.5 = 1.5.
        if (signals > 0)
            Assert.Equal(new Vector3(0f, 1.5f, 1f), run.GemSignals[0].Position);
        Assert.Equal(destroyed, !item.Exists());
        var effects = SceneManager.ActiveScene.RootObjects.Where(o => o.Name == "Sparkle(Clone)").ToList();
        // The copy appears at the spawn point: the pickup's y of 1 plus the local offset of 2
        // gives 3. Exactly one copy shows that the steps spent inside the volume do not collect it
        // again.
        if (pickup is Pickup.Gem or Pickup.GemKept or Pickup.OtherKind)
            Assert.Equal(new Vector3(0f, 3f, 1f), Assert.Single(effects).Transform.Position);
        else
            Assert.Empty(effects);
    }

    [Fact]
    public void A_stopped_receiver_ignores_the_gain_but_the_pickup_is_still_collected_and_announced()
    {
        GameObject item = null!;
        using var run = new RunnerFixture(new Vector3(0f, 0f, -2f), r =>
        {
            item = RunnerFixture.Volume("Pickup", new Vector3(0f, 0f, 1f), Vector3.One);
            var collectible = item.AddComponent<ResourceGainCollectible>();
            collectible.resourceData = r.Gem;
            collectible.gain = 1f;
            collectible.destroyOnCollect = true;
        });
        // Stopping has to follow the fixture's first frame, in which the receiver starts. The body
        // is then near z = -1.9, still short of the contact at about z = 0.25.
        run.Receiver.Stop();
        run.RunFrames(40);

        Assert.Equal(0f, run.Gem.CurrentFloat);
        Assert.False(item.Exists());
        Assert.Single(run.GemSignals);
        Assert.Equal(1, run.Storage.CurrentScore);
    }

    [Fact]
    public void Each_entry_into_a_drop_zone_drops_once()
    {
        var dropped = 0;
        using var run = new RunnerFixture(new Vector3(0f, 0f, -2f), r =>
        {
            // The drain sensor is switched on here too. With maxDrop at 0 the expected totals
            // contain just the single drop of 1.5 per entry, while a positive maxDrop would let
            // the drain take its share as well.
            var zone = RunnerFixture.DropZone("Wall", r.Gem, new Vector3(0f, 0f, 1f), Vector3.One, drop: 1.5f, maxDrop: 0f);
            zone.onResourceDropped += () => dropped++;
        });
        // Granted after construction because the first frame resets the counters. 10 is also the
        // gem's maximum, so nothing is clamped and the current amount and the running total stay
        // equal.
        run.Receiver.GainResource(run.Gem, 10f);

        run.RunFrames(40);
        Assert.Equal(1, dropped);
        Assert.Equal(8.5f, run.Gem.CurrentFloat, 1e-5f);

        // Back through the same zone.
        run.Body.Velocity = new Vector3(0f, 0f, -RunnerFixture.Speed);
        // The body turns near z = 2.1, clear of the contact range that ends at about 1.75, so
        // coming back counts as a new entry: 10 - 1.5 - 1.5 = 7.
        run.RunFrames(40);
        Assert.Equal(2, dropped);
        Assert.Equal(7f, run.Gem.CurrentFloat, 1e-5f);
        Assert.Equal(7f, run.Gem.ActualFloat, 1e-5f);
    }

    [Fact]
    public void A_drain_zone_drains_per_second_while_inside_until_its_amount_is_spent()
    {
        ResourceDrop zone = null!;
        var events = new List<string>();
        var steps = 0;
        using var run = new RunnerFixture(Vector3.Zero, r =>
        {
            zone = RunnerFixture.DropZone("Mud", r.Gem, Vector3.Zero, new Vector3(2f, 2f, 2f), drop: 2f, maxDrop: 5f);
            // The handlers are attached during the build because the body already stands in the
            // zone, so the start event may come as early as the fixture's first frame.
            r.Drain.onDropStart += d => events.Add("start:" + d.Name);
            r.Drain.onDropEnd += d => events.Add("end:" + d.Name);
            r.Drain.onDropping += _ => steps++;
        }, speed: 0f, sensors: RunnerFixture.Sensors.Drain);
        run.Receiver.GainResource(run.Gem, 10f);

        // One second: 50 fixed steps, each draining 2 x 0.02.
        run.RunFrames(50);
        Assert.Equal(new[] { "start:Mud" }, events);
        // The number of drain steps may vary a little, so the amounts below are derived from the
        // counted steps. With 50 steps, 2 is drained, leaving 8 in the counter and 3 in the zone.
        Assert.InRange(steps, 45, 50);
        Assert.Equal(10f - steps * 0.04f, run.Gem.CurrentFloat, 1e-3f);
        Assert.Equal(5f - steps * 0.04f, zone.MaxDrop, 1e-3f);
        Assert.Contains("Dropping Gem...", run.Test.Log.Lines(LogLevel.Info));

        // Long past 2.5 s: 5 drained in all (the last step may overshoot by less than a step), one end.
        run.RunFrames(150);
        // 5 at 0.04 a step lasts 125 steps, and 200 frames have now run. The further frames inside
        // the spent zone must not raise a second end or a new start.
        Assert.Equal(new[] { "start:Mud", "end:Mud" }, events);
        Assert.InRange(10f - run.Gem.CurrentFloat, 5f, 5.04f);
        Assert.InRange(zone.MaxDrop, -0.04f, 0f);
        // Spending the amount does not clear the active zone while the body is still standing in
        // it.
        Assert.Same(zone, run.Drain.ActiveResourceDrop);
    }

    [Fact]
    public void Of_two_overlapping_drain_zones_the_one_nearer_on_entry_takes_over()
    {
        ResourceDrop wide = null!, narrow = null!;
        var events = new List<string>();
        using var run = new RunnerFixture(new Vector3(0f, 0f, -6f), r =>
        {
            // The narrow zone sits inside the wide one, ahead of its centre.
            wide = RunnerFixture.DropZone("Wide", r.Gem, Vector3.Zero, new Vector3(2f, 2f, 8f), drop: 1f, maxDrop: 100f);
            narrow = RunnerFixture.DropZone("Narrow", r.Coin, new Vector3(0f, 0f, 2f), new Vector3(2f, 2f, 1f), drop: 1f, maxDrop: 100f);
        }, sensors: RunnerFixture.Sensors.Drain);
        // NaN makes the later comparison fail if the narrow zone never starts.
        float gemAtTakeover = float.NaN;
        run.Drain.onDropStart += d =>
        {
            events.Add("start:" + d.Name);
            if (d == narrow)
                gemAtTakeover = run.Gem.CurrentFloat;
        };
        run.Drain.onDropEnd += d => events.Add("end:" + d.Name);
        run.Receiver.GainResource(run.Gem, 10f);
        run.Receiver.GainResource(run.Coin, 10f);

        // Into the wide zone only (z from -6 to about -1).
        run.RunFrames(50);
        Assert.Equal(new[] { "start:Wide" }, events);
        Assert.True(run.Gem.CurrentFloat < 10f);
        Assert.Equal(10f, run.Coin.CurrentFloat);

        // On through the narrow zone and out of both (z to about 9).
        run.RunFrames(100);
        // The old zone's end comes before the new zone's start. Leaving both zones adds no further
        // end event, and narrow remains the active drop.
        Assert.Equal(new[] { "start:Wide", "end:Wide", "start:Narrow" }, events);
        Assert.Same(narrow, run.Drain.ActiveResourceDrop);
        Assert.True(run.Coin.CurrentFloat < 10f);
        // The wide zone is not drained any more once the narrow one is active.
        Assert.Equal(gemAtTakeover, run.Gem.CurrentFloat);
        // The wide zone's allowance shrinks by exactly what the gem counter lost. If the counter
        // stood at 8.9 on takeover, 100 - 1.1 = 98.9 would remain.
        Assert.Equal(100f - (10f - gemAtTakeover), wide.MaxDrop, 1e-3f);
    }
}
