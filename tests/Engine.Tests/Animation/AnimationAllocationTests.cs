/*
 * Checks that steady animation playback allocates no managed memory. The test builds one rig that
 * uses a 2D mixer, cross-fades, a masked second layer, a clip event and an animator, then runs the
 * same scripted frames twice through Drive. The first run warms everything up and only the second
 * is measured.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Tests.Support;

namespace Engine.Tests.Animation;

public class AnimationAllocationTests
{
    [Fact]
    public void Sampling_layers_mixers_fades_and_events_allocates_nothing()
    {
        using var test = new TestHost();
        var (root, player, _, _) = AnimationFixture.Rig(test);
        var run = new Mixer2D()
            .Add(AnimationFixture.Hold("Left", -30f), new Vector2(-1f, 1f))
            .Add(AnimationFixture.Hold("Right", 30f), new Vector2(1f, 1f));
        var idle = AnimationFixture.Hold("Idle", 0f);
        int fired = 0;
        Action<AnimationEvent> onStep = _ => fired++;
        idle.AddEvent(0.25f, "step", onStep);
        var aim = player.Layer(1);
        aim.Mask = new BoneMask("Hips/Arm");
        player.Play(AnimationFixture.Hold("Aim", 80f), 1);
        var animator = root.AddComponent<Animator>();
        animator.AddParameter("on").AddState("A").AddState("B");
        animator.AddTransition("A", "B", 0.1f).When("on");
        animator.AddTransition("B", "A", 0.1f).When("on", false);

        // Every state exists and every path has run once before measuring.
        var mixerState = player.Play(run);
        player.CrossFade(idle, 0.2f);
        player.Evaluate(0.1f);
        player.CrossFade(run, 0.2f);
        player.Evaluate(0.1f);

        Drive(player, animator, idle, run, mixerState, aim, 200);
        // This counter covers the current thread alone, so work on other threads cannot disturb
        // the difference.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Drive(player, animator, idle, run, mixerState, aim, 200);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards against an empty pass: zero bytes would mean little if the event path had never
        // run.
        Assert.True(fired > 0);
    }

    /// <summary>
    /// Fades swap every 20 frames, 0.4 seconds at 0.02 a frame, so each 0.2 second fade completes
    /// before the next begins.
    /// </summary>
    private static void Drive(ClipPlayer player, Animator animator, AnimationClip idle, Mixer2D run, MixerState mixerState, ClipLayer aim, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            if (i % 40 == 0)
                player.CrossFade(idle, 0.2f);
            else if (i % 40 == 20)
                player.CrossFade(run, 0.2f);
            mixerState.Parameter = new Vector2(MathF.Sin(i * 0.1f), 1f);
            aim.Active = i % 10 < 5;
            animator.SetBool("on", i % 30 < 15);
            animator.Step(0.02f);
            player.Evaluate(0.02f);
        }
    }
}
