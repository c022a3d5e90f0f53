/*
 * Checks that a FeedbackPlayer fires its steps at their delays, reports when it is playing, and
 * can be stopped, restarted and cloned. MarkStep records Play and Stop calls for the timing tests,
 * while the other tests run the built-in steps and look at their effects on the camera, screen,
 * audio, particles and transforms. Build puts the steps on a player during scene loading. Time
 * advances only through RunFrames, so delays translate directly into frame counts.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Cameras;
using Engine.Feedback;
using Engine.Mathematics;
using Engine.Particles;
using Engine.Tests.Support;

namespace Engine.Tests.Feedback;

public class FeedbackPlayerTests
{
    /// <summary>
    /// A step without any effect of its own. Length feeds Duration, which lets a test decide how
    /// long the player counts it as running.
    /// </summary>
    private sealed class MarkStep : FeedbackStep
    {
        public readonly List<int> FiredAtFrames = new();
        public int Stops;
        public float Length;

        public override float Duration => Length;

        public override void Play(FeedbackPlayer player) => FiredAtFrames.Add(Time.FrameCount);

        public override void Stop(FeedbackPlayer player) => Stops++;
    }

    private static FeedbackPlayer Build(TestHost test, params FeedbackStep[] steps)
    {
        FeedbackPlayer player = null!;
        test.LoadScene(_ =>
        {
            player = new GameObject("feedback").AddComponent<FeedbackPlayer>();
            player.Steps.AddRange(steps);
        });
        return player;
    }

    [Fact]
    public void Steps_fire_at_their_delays_and_the_player_plays_until_the_last_effect_ends()
    {
        using var test = new TestHost(frameTime: 0.1f);
        var now = new MarkStep { Delay = 0f };
        var later = new MarkStep { Delay = 0.3f, Length = 0.5f };
        var off = new MarkStep { Delay = 0.1f, Active = false };
        var player = Build(test, now, later, off);
        test.RunFrames(1);

        var playFrame = Time.FrameCount;
        player.Play();
        // A step with zero delay fires inside Play itself, before another frame runs.
        Assert.Equal(new[] { playFrame }, now.FiredAtFrames);
        Assert.True(player.IsPlaying);
        // The total is the latest end among the steps: delay 0.3 plus length 0.5.
        Assert.Equal(0.8f, player.TotalDuration, 4);

        // Two frames make 0.2 s, short of the 0.3 s delay; the third reaches it.
        test.RunFrames(2);
        Assert.Empty(later.FiredAtFrames);
        test.RunFrames(1);
        Assert.Equal(new[] { playFrame + 3 }, later.FiredAtFrames);
        // This brings the run to 0.7 s of 0.8, so the player is still busy; the next frame ends
        // it.
        test.RunFrames(4);
        Assert.True(player.IsPlaying);
        test.RunFrames(1);
        Assert.False(player.IsPlaying);
        Assert.Empty(off.FiredAtFrames);
        Assert.Single(now.FiredAtFrames);
    }

    [Fact]
    public void Stop_drops_pending_steps_and_stops_fired_ones_and_play_restarts_from_the_top()
    {
        using var test = new TestHost(frameTime: 0.1f);
        var first = new MarkStep();
        var second = new MarkStep { Delay = 1f };
        var player = Build(test, first, second);
        player.Play();
        test.RunFrames(2);
        player.Stop();
        Assert.False(player.IsPlaying);
        Assert.Equal(1, first.Stops);
        // The second step had not fired yet, so Stop drops it without calling its Stop.
        Assert.Equal(0, second.Stops);
        // Twenty frames are 2 s, well past the dropped step's 1 s delay.
        test.RunFrames(20);
        Assert.Empty(second.FiredAtFrames);

        player.Play();
        player.Play();
        // One firing from the earlier run and one from each of these two calls: Play while already
        // playing starts over instead of being ignored.
        Assert.Equal(3, first.FiredAtFrames.Count);
    }

    [Fact]
    public void The_built_in_steps_shake_flash_punch_sound_particles_and_haptics()
    {
        using var test = new TestHost(frameTime: 0.02f);
        var clip = new SoundClip("ding", new float[441]);
        ParticleSystem sparks = null!;
        Transform punched = null!;
        FeedbackPlayer player = null!;
        test.LoadScene(_ =>
        {
            sparks = new GameObject("sparks").AddComponent<ParticleSystem>();
            // Keeps the system idle on load, so that it playing later is the work of
            // ParticlesStep.
            sparks.PlayOnAwake = false;
            sparks.Bursts.Add(new ParticleBurst(0f, 10));
            punched = new GameObject("counter").Transform;
            player = new GameObject("feedback").AddComponent<FeedbackPlayer>();
            player.Steps.Add(new ShakeStep { Amplitude = 0.3f });
            player.Steps.Add(new FlashStep { Color = Color.Red.WithAlpha(0.5f), FlashDuration = 0.2f });
            player.Steps.Add(new ScalePunchStep { Target = punched, PunchDuration = 0.3f });
            player.Steps.Add(new SoundStep { Clip = clip, Volume = 0.5f, Delay = 0.1f });
            player.Steps.Add(new ParticlesStep { System = sparks });
            player.Steps.Add(new HapticStep { Type = HapticType.Success });
        });
        Engine.Audio.Audio.MasterVolume = 1f;
        player.Play();

        // Checked before any frame runs: the undelayed steps take effect within Play, while the
        // sound, delayed by 0.1 s, has not reached the backend.
        Assert.Equal(1, CameraShake.Current.ActiveCount);
        Assert.Equal(0.5f, ScreenFlash.Current.CurrentColor.a, 3);
        Assert.Equal(HapticType.Success, Haptics.Current.Last);
        Assert.True(sparks.IsPlaying);
        var recorder = (RecordingAudioBackend)test.Host.AudioBackend;
        Assert.Empty(recorder.Played);

        // At 0.06 s the 0.3 s punch is under way and the 0.2 s flash has faded part of the way
        // from its 0.5 alpha.
        test.RunFrames(3);
        Assert.NotEqual(Vector3.One, punched.LocalScale);
        Assert.Equal(10, sparks.ParticleCount);
        Assert.InRange(ScreenFlash.Current.CurrentColor.a, 0.01f, 0.49f);
        // Six frames make 0.12 s, just past the sound's delay.
        test.RunFrames(3);
        Assert.Single(recorder.Played);
        Assert.Equal(0.5f, recorder.Played[0].Volume, 4);

        // By 0.52 s both the punch and the flash are over, and the scale must be back at exactly
        // one.
        test.RunFrames(20);
        Assert.Equal(Vector3.One, punched.LocalScale);
        Assert.False(ScreenFlash.Current.IsVisible);
    }

    [Fact]
    public void Punches_fired_back_to_back_settle_on_the_original_scale()
    {
        using var test = new TestHost(frameTime: 0.02f);
        var player = Build(test, new ScalePunchStep { PunchDuration = 0.3f });
        player.Transform.LocalScale = new Vector3(2, 2, 2);
        // Plays come 0.08 s apart, so each new one interrupts a 0.3 s punch. Taking the
        // half-punched scale as the new base would make the object drift away from 2.
        for (var i = 0; i < 5; i++)
        {
            player.Play();
            test.RunFrames(4);
        }
        test.RunFrames(30);
        Assert.Equal(new Vector3(2, 2, 2), player.Transform.LocalScale);
    }

    [Fact]
    public void An_instantiated_player_gets_its_own_steps_aimed_at_its_own_objects()
    {
        using var test = new TestHost(frameTime: 0.02f);
        FeedbackPlayer template = null!;
        Transform templateIcon = null!;
        test.LoadScene(_ =>
        {
            template = new GameObject("gain").AddComponent<FeedbackPlayer>();
            templateIcon = new GameObject("icon").Transform;
            templateIcon.SetParent(template.Transform);
            template.Steps.Add(new ScalePunchStep { Target = templateIcon, Delay = 0.05f });
        });

        // The steps are copied as objects of their own and keep their concrete type, and a Target
        // inside the template's tree is remapped to the copied icon.
        var copy = EngineObject.Instantiate(template);
        var copyIcon = copy.Transform.GetChild(0);
        var step = Assert.IsType<ScalePunchStep>(Assert.Single(copy.Steps));
        Assert.NotSame(template.Steps[0], step);
        Assert.Same(copyIcon, step.Target);

        copy.Play();
        // Five frames are 0.1 s, which is 0.05 s into the punch after its delay.
        test.RunFrames(5);
        Assert.NotEqual(Vector3.One, copyIcon.LocalScale);
        Assert.Equal(Vector3.One, templateIcon.LocalScale);
    }

    [Fact]
    public void Haptics_do_nothing_but_count_requests()
    {
        using var test = new TestHost();
        // Without device support requests are still counted and the latest type kept, which is
        // what lets other tests observe haptics.
        Assert.False(Haptics.Current.IsSupported);
        Assert.Null(Haptics.Current.Last);
        Haptics.Current.Play(HapticType.Selection);
        Haptics.Current.Play(HapticType.HeavyImpact);
        Assert.Equal(2, Haptics.Current.RequestCount);
        Assert.Equal(HapticType.HeavyImpact, Haptics.Current.Last);
    }
}
