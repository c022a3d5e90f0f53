/*
 * Plays a level headless and checks what a contact does to the game: a cut, a pause inside the
 * hold that follows a cut, a body knocked over whole, and spikes that take gems. Each test builds
 * its own LevelPlay, finds the live components, taps to start and steps frames until the event
 * shows. Effects are then read from those components and from shared state such as the time scale,
 * camera shake, screen flash and haptics. Those reads must come before further frames run, because
 * holds end and effects pass. Most expected figures come from the effect settings, so retuning
 * them moves the expectation too.
 */
using System.Numerics;
using Content.Audio;
using Content.Effects;
using Engine;
using Engine.Audio;
using Engine.Cameras;
using Engine.Diagnostics;
using Engine.Feedback;
using Engine.Physics;
using Engine.Platform;
using Veyro;
using Xunit.Abstractions;

namespace Play.Tests.Levels;

public sealed class CutImpactPlayTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_first_cut_in_level_one_throws_the_halves_ahead_and_aside_holds_time_a_few_frames_and_shakes_unless_shake_is_reduced(bool reducedShake)
    {
        using var play = new LevelPlay();
        // Set before the tap, so the setting already holds when the first cut decides whether to
        // shake.
        Accessibility.ReducedMotion = reducedShake;
        var host = play.Test.Host;
        var effect = SliceEffects.Character(host);
        var stage = CutStage.Of(host)!;
        var hitStop = stage.hitStop!;
        var bumper = EngineObject.FindObjectOfType<CrowdBumper>()!;
        // The slicers present before play. A dead slicer outside this set must have been made by a
        // cut, which is how the halves are told from the characters they came from.
        var standing = EngineObject.FindObjectsOfType<CharacterSlicer>().ToHashSet();

        play.Tap();
        List<CharacterSlicer>? halves = null;
        // The condition refills the list at each check, so when the wait ends it holds the halves
        // of the very first cut, not yet moved on by later frames.
        Assert.True(play.RunUntil(() =>
        {
            halves = EngineObject.FindObjectsOfType<CharacterSlicer>().Where(c => c.IsDead && !standing.Contains(c)).ToList();
            return halves.Count > 0;
        }, 20f), "nothing was cut");

        // Right after the cut: every bone of both halves flies on ahead along the track at a good
        // part of the runner's speed, and out to the side the character stood on.
        var forward = stage.Forward;
        var speed = stage.runner!.MoveSpeed;
        Assert.Equal(2, halves!.Count);
        foreach (var half in halves)
        {
            // Out to the side, square to the runner's heading (on a bend the road's own side leans):
            // the half as a whole, its bones' momentum together (a limb may swing back as it goes).
            var side = stage.AsideOf(half.Transform.Position);
            // Taking away the part of side that lies along forward leaves the square part: with
            // forward (0, 0, 1), a side of (0.8, 0, 0.6) becomes (0.8, 0, 0), then (1, 0, 0).
            // Without this, speed along the road would count as speed aside.
            var aside = Vector3.Normalize(side - Vector3.Dot(side, forward) * forward);
            var momentum = Vector3.Zero;
            var mass = 0f;
            foreach (var body in half.GetComponentsInChildren<Rigidbody>())
            {
                Assert.False(body.IsKinematic);
                Assert.True(Vector3.Dot(body.Velocity, forward) > 0.6f * effect.throwAhead * speed, $"{body.Name} of {half.Name} moves {body.Velocity} along {forward}");
                momentum += body.Velocity * body.Mass;
                mass += body.Mass;
            }
            // Momentum over mass weighs each bone by its mass: 3 kg at 2 m/s and 1 kg at -2 m/s
            // give 1 m/s, so a light limb swinging back cannot fail the half.
            var velocity = momentum / mass;
            Assert.True(Vector3.Dot(velocity, aside) > 0.5f * effect.throwAside, $"{half.Name} moves {velocity}, not out along {aside}");
        }
        Assert.True(hitStop.IsHolding);
        Assert.Equal(hitStop.holdScale, Time.TimeScale);
        Assert.Equal(reducedShake ? 0 : 1, CameraShake.Current.ActiveCount);
        // With a backend that records nothing the list is empty and the check fails, rather than
        // passing unheard.
        Assert.Contains(host.AudioBackend is RecordingAudioBackend r ? r.Played : [], p => p.Clip == GameSounds.CharacterCut);

        // The hold lasts its frames and gives the clock back; a burst of cuts (the pair the blades
        // meet together) holds once, not once a character.
        var held = 0;
        // Counts the frames until the clock is back at full speed. The cap of 30 ends the loop if
        // it never comes back.
        while (Time.TimeScale < 1f && held < 30)
        {
            play.Run(1);
            held++;
        }
        Assert.Equal(effect.hitStopFrames, held);
        var slowed = 0;
        var longest = 0;
        for (var frame = 0; frame < 150; frame++)
        {
            play.Run(1);
            // Counts slow frames in a row and starts again at each full-speed frame: slow, slow,
            // full, slow gives 1, 2, 0, 1, and a longest of 2.
            slowed = Time.TimeScale < 1f ? slowed + 1 : 0;
            longest = Math.Max(longest, slowed);
            Assert.True(Time.TimeScale is 1f || Time.TimeScale == hitStop.holdScale, $"time scale {Time.TimeScale}");
        }
        output.WriteLine($"{stage.CutCount} first cuts, {hitStop.HoldCount} holds, first held {held} frames, longest later hold {longest}, {bumper.KnockCount} knocked over whole");
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(longest <= effect.hitStopFrames, $"game time was held {longest} frames in a row");
        // Two cuts sharing one hold pass; two cuts with two holds do not, since then nothing was
        // shared.
        Assert.True(stage.CutCount >= 2 && hitStop.HoldCount < stage.CutCount, $"{hitStop.HoldCount} holds for {stage.CutCount} cuts");
        Assert.Empty(play.Test.Log.Lines(LogLevel.Error));
    }

    [Fact]
    public void Pausing_in_a_hold_keeps_the_game_stopped_and_resuming_finishes_the_hold_at_normal_speed()
    {
        using var play = new LevelPlay();
        var hitStop = CutStage.Of(play.Test.Host)!.hitStop!;
        play.Tap();
        Assert.True(play.RunUntil(() => hitStop.IsHolding, 20f), "no cut held the game");

        // The key is scripted for the current frame number, so the frames run next deliver it.
        play.Script.Key(play.Frame, KeyCode.P);
        play.Run(20);
        // Pause has to win over the hold: the scale is 0, not the hold's own, while the hold stays
        // pending.
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(hitStop.IsHolding);

        play.Script.Key(play.Frame, KeyCode.P);
        // The hold's full length plus one frame is enough however little of it had passed before
        // the pause.
        play.Run(SliceEffects.Character(play.Test.Host).hitStopFrames + 1);
        Assert.False(hitStop.IsHolding);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void What_the_body_and_the_bar_run_into_goes_over_whole_is_not_counted_cut_and_no_blade_cuts_it()
    {
        using var play = new LevelPlay();
        // Taken before the run starts, so the list covers the whole crowd, wherever each one ends
        // up.
        var characters = EngineObject.FindObjectsOfType<CharacterSlicer>();
        play.Tap();
        Assert.True(play.RunUntil(() => play.Signals.Contains("CrossedWin"), 30f));

        var knocked = characters.Where(c => c.IsAlive && c.IsKnockedDown).ToList();
        output.WriteLine($"{knocked.Count} of {characters.Count} knocked over whole");
        Assert.NotEmpty(knocked);
        foreach (var character in knocked)
        {
            Assert.False(character.IsDead);
            Assert.Equal(3, character.MaxSliceCount);
            // Lying on the road, behind the runner, costing the physics what a standing one does.
            Assert.True(character.GetComponent<KnockOver>()!.IsDown);
            // The dot product is the cosine of the tilt: 1 upright, 0 flat. Below 0.2 means tipped
            // by more than about 78 degrees.
            Assert.True(Vector3.Dot(character.Transform.Up, Vector3.UnitY) < 0.2f, $"{character.Name} still stands ({character.Transform.Up})");
            Assert.True(character.Transform.Position.Z < play.RunnerZ - 2f);
            Assert.All(character.GetComponentsInChildren<Rigidbody>(), b => Assert.True(b.IsKinematic));
        }
        // The knocked character still takes a blade's request without a cut or an error.
        knocked[0].Slice(new Plane(Vector3.UnitX, -knocked[0].Transform.Position.X), 987654, null);
        // The requested plane passes through the character's own X, so it would split it if
        // accepted; the extra frames let a late cut or error show.
        play.Run(5);
        Assert.True(knocked[0].IsAlive && !knocked[0].IsDead);
        Assert.Empty(play.Test.Log.Lines(LogLevel.Error));
    }

    [Fact]
    public void Spikes_the_runner_runs_into_take_gems_with_a_red_flash_a_red_minus_popup_a_sound_a_shake_and_a_haptic()
    {
        using var play = new LevelPlay();
        var host = play.Test.Host;
        var loss = EngineObject.FindObjectOfType<GemLossFeedback>()!;
        var gems = loss.resourceData!;
        // One of the level's spike bars, moved onto the runner's line past the first gems, so the
        // runner's own drop sensor runs into it; the others are taken away, so it is the one loss.
        var bars = EngineObject.FindObjectsOfType<ResourceDrop>();
        var spikes = bars[0];
        foreach (var other in bars.Skip(1))
            other.GameObject.SetActive(false);
        // Placed from the runner's starting position, so this has to happen before the tap sets it
        // moving.
        spikes.Transform.Position = play.Player.Transform.Position + new Vector3(0f, 0.5f, 26f);
        play.Tap();
        var before = 0;
        Assert.True(play.RunUntil(() =>
        {
            // Refreshed only while nothing is lost, so it keeps the gem count from the last check
            // before the loss.
            if (loss.LossCount == 0)
                before = gems.CurrentInt;
            return loss.LossCount > 0;
        }, 10f), "the spikes took nothing");

        // With fewer gems than the drop, the subtraction below would expect a negative count.
        Assert.True(before >= spikes.Drop, $"only {before} gems before the spikes");
        Assert.Equal(1, loss.LossCount);
        Assert.Equal((int)spikes.Drop, loss.LastLoss);
        Assert.Equal(before - (int)spikes.Drop, gems.CurrentInt);
        Assert.True(Vector3.Distance(loss.LastLossPoint, spikes.Transform.Position) < 1.5f, $"shown at {loss.LastLossPoint}, spikes at {spikes.Transform.Position}");
        var popups = EngineObject.FindObjectOfType<GamePopupUI>()!;
        // FindIndex gives -1 when no text matches, so the slot is checked before it indexes the
        // texts and their groups, which run in parallel.
        var slot = Array.FindIndex(popups.popupTexts, t => t.Value == "-" + spikes.Drop);
        Assert.True(slot >= 0, "no -N popup");
        Assert.Equal(loss.popupColor, popups.popupTexts[slot].Color);
        Assert.Equal(1f, popups.popupCgs[slot].Alpha);
        Assert.True(ScreenFlash.Current.IsVisible);
        Assert.True(ScreenFlash.Current.CurrentColor.r > 0.8f && ScreenFlash.Current.CurrentColor.g < 0.4f);
        Assert.Equal(HapticType.MediumImpact, Haptics.Current.Last);
        Assert.Equal(1, CameraShake.Current.ActiveCount);
        Assert.Contains(((RecordingAudioBackend)host.AudioBackend).Played, p => p.Clip == GameSounds.Loss);

        // Running on shows that one contact takes gems once, not again on later frames.
        play.Run(60);
        Assert.Equal(1, loss.LossCount);
        Assert.Empty(play.Test.Log.Lines(LogLevel.Error));
    }
}
