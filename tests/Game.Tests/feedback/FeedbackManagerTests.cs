/*
 * Checks how FeedbackManager answers signals on the fixture's bus and messages on the interface
 * hub, by way of sequences, a particle burst, haptic requests and the error log. Build puts a
 * manager into a CutsFixture scene, runs one frame and hands back both. The tests then fire and
 * check without running another frame, so the answer has to come within the call itself. The
 * caller owns the returned fixture and disposes it.
 */
using System.Numerics;
using Engine;
using Engine.Diagnostics;
using Engine.Feedback;
using Engine.UI;
using Game.Tests.Slicing;
using Veyro;

namespace Game.Tests.feedback;

public class FeedbackManagerTests
{
    private const string Burst = "test/gem-burst";

    /// <summary>
    /// The manager is created inside the scene callback, which must have run by the return; null!
    /// only quiets the compiler until then. Without gem effects, the two gem fields stay as
    /// AddComponent left them.
    /// </summary>
    private static (CutsFixture Fixture, FeedbackManager Manager) Build(bool withGemEffects)
    {
        FeedbackManager manager = null!;
        var fixture = new CutsFixture(scene =>
        {
            manager = new GameObject("Feedback").AddComponent<FeedbackManager>();
            manager.winFb = CutsFixture.Sequence("Win");
            manager.loseFb = CutsFixture.Sequence("Lose");
            if (!withGemEffects)
                return;
            manager.gemGainedEffect = CutsFixture.BurstTemplate(scene.Host, Burst);
            manager.gemGainedFb = CutsFixture.Sequence("Gem");
        });
        fixture.RunFrames(1);
        return (fixture, manager);
    }

    [Fact]
    public void A_gem_asks_for_a_light_haptic_plays_its_sequence_and_bursts_where_it_was_gained()
    {
        var (fixture, manager) = Build(withGemEffects: true);
        using var _1 = fixture;
        var at = new Vector3(1f, 1.5f, 9f);

        fixture.Bus.Fire(new GameSignals.GemGainedSignal { Position = at });

        Assert.Equal(1, fixture.Haptics.RequestCount);
        Assert.Equal(HapticType.LightImpact, fixture.Haptics.Last);
        Assert.True(manager.gemGainedFb!.IsPlaying);
        // Single fails on no match and on two, so this line also proves that exactly one active
        // burst exists.
        var burst = EngineObject.FindObjectsOfType<Engine.Particles.ParticleSystem>().Single(p => p.GameObject.ActiveInHierarchy);
        Assert.Equal(at, burst.Transform.Position);
        Assert.Equal(Quaternion.Identity, burst.Transform.Rotation);
        // With no parent, the burst stays where the gem was gained instead of following another
        // object.
        Assert.Null(burst.Transform.Parent);
    }

    [Fact]
    public void A_gem_with_no_burst_and_no_sequence_only_asks_for_the_haptic()
    {
        var (fixture, _) = Build(withGemEffects: false);
        using var _1 = fixture;
        fixture.Bus.Fire(new GameSignals.GemGainedSignal { Position = Vector3.One });

        Assert.Equal(1, fixture.Haptics.RequestCount);
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<Engine.Particles.ParticleSystem>(), p => p.GameObject.ActiveInHierarchy);
        Assert.Empty(fixture.Test.Log.Lines(LogLevel.Error));
    }

    [Fact]
    public void The_win_and_the_loss_play_their_sequences_without_a_haptic_and_a_fall_after_the_win_plays_no_loss()
    {
        var (fixture, manager) = Build(withGemEffects: false);
        // The loss gets a fixture of its own, disposed before the next is built, because a win
        // fired earlier would keep the loss sequence from playing.
        using (fixture)
        {
            fixture.Bus.Fire(new LevelFailSignal());
            Assert.True(manager.loseFb!.IsPlaying);
            Assert.False(manager.winFb!.IsPlaying);
        }

        (fixture, manager) = Build(withGemEffects: false);
        using var _1 = fixture;
        fixture.Bus.Fire(new LevelCompleteSignal());
        Assert.True(manager.winFb!.IsPlaying);
        // The last finish step dropping away under a runner who has won is no loss: no sound, no shake.
        fixture.Bus.Fire(new LevelFailSignal());
        Assert.False(manager.loseFb!.IsPlaying);
        // Counts the second fixture's requests, so it covers the win and the fall after it.
        Assert.Equal(0, fixture.Haptics.RequestCount);
    }

    [Fact]
    public void A_missing_win_sequence_is_a_clear_error_not_a_crash()
    {
        var (fixture, manager) = Build(withGemEffects: false);
        using var _1 = fixture;
        // Cleared after the manager has run a frame, so the missing sequence has to be noticed
        // when the signal arrives.
        manager.winFb = null;
        fixture.Bus.Fire(new LevelCompleteSignal());
        Assert.Contains(fixture.Test.Log.Lines(LogLevel.Error), l => l.Contains("no winFb"));
    }

    [Fact]
    public void Interface_messages_with_a_live_source_ask_for_a_selection_haptic_and_others_are_ignored()
    {
        var (fixture, _) = Build(withGemEffects: false);
        using var _1 = fixture;
        var hub = UiMessageHub.Of(fixture.Test.Host);
        var button = new GameObject("Button");
        var gone = new GameObject("Gone");
        // The variable still refers to the destroyed object, which makes this a different case
        // from the null source below.
        EngineObject.DestroyImmediate(gone);

        hub.Publish(new UiMessage(UiMessageKind.Custom, null, "code"));
        hub.Publish(new UiMessage(UiMessageKind.Custom, gone, "gone"));
        Assert.Equal(0, fixture.Haptics.RequestCount);
        hub.Publish(new UiMessage(UiMessageKind.Custom, button, "press"));
        Assert.Equal(1, fixture.Haptics.RequestCount);
        Assert.Equal(HapticType.Selection, fixture.Haptics.Last);
    }

    [Fact]
    public void Disabling_and_enabling_again_leaves_one_subscription_per_signal_and_one_message_handler()
    {
        var (fixture, manager) = Build(withGemEffects: false);
        using var _1 = fixture;
        var hub = UiMessageHub.Of(fixture.Test.Host);
        // Taken as a baseline, so the test does not depend on how many other handlers the hub has.
        var handlers = hub.HandlerCount;

        manager.Enabled = false;
        Assert.Equal(handlers - 1, hub.HandlerCount);
        fixture.Bus.Fire(new GameSignals.GemGainedSignal());
        Assert.Equal(0, fixture.Haptics.RequestCount);
        manager.Enabled = true;
        manager.Enabled = false;
        manager.Enabled = true;

        Assert.Equal(handlers, hub.HandlerCount);
        fixture.Bus.Fire(new GameSignals.GemGainedSignal());
        hub.Publish(new UiMessage(UiMessageKind.Custom, manager.GameObject, "press"));
        // One request from the gem and one from the message. A gem subscription left over from the
        // toggling would make it three.
        Assert.Equal(2, fixture.Haptics.RequestCount);
    }
}
