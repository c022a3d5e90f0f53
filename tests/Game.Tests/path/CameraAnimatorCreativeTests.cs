/*
 * Checks the animator flags a camera rig sets at the start, on a key press and on the run's
 * signals, along with the bubble that shrinks once the run view is entered. Rig builds the scene
 * and returns the run, which each test must dispose.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Platform;
using Veyro;

namespace Game.Tests.Track;

public class CameraAnimatorCreativeTests
{
    private static (RunFixture Run, Animator Animator, GameObject Bubble) Rig(bool doTransitionAtStart)
    {
        Animator animator = null!;
        GameObject bubble = null!;
        var run = new RunFixture(r =>
        {
            r.Node(0f);
            r.Node(10f);
            var rig = new GameObject("Camera rig");
            animator = rig.AddComponent<Animator>();
            // A newly added animator gets its two parameters here, before the component that sets
            // them is added.
            animator.AddParameter(CameraAnimatorCreative.LoadedParameter).AddParameter(CameraAnimatorCreative.CrossedWinParameter);
            bubble = new GameObject("Bubble");
            var camera = rig.AddComponent<CameraAnimatorCreative>();
            camera.cameraAnimator = animator;
            camera.bubbleText = bubble;
            // False enters the run view at once; true makes the rig wait for the digit zero.
            camera.doTransitionAtStart = doTransitionAtStart;
        });
        return (run, animator, bubble);
    }

    [Fact]
    public void At_start_the_run_view_is_entered_and_the_bubble_shrinks_away_after_a_second()
    {
        var (run, animator, bubble) = Rig(doTransitionAtStart: false);
        using var _ = run;

        Assert.True(animator.GetBool(CameraAnimatorCreative.LoadedParameter));
        // The bubble must still be full size after 59 frames and gone by frame 104, which covers
        // both the delay and the shrink.
        run.RunFrames(59);
        Assert.Equal(Vector3.One, bubble.Transform.LocalScale);
        run.RunFrames(45);
        Assert.Equal(Vector3.Zero, bubble.Transform.LocalScale);

        // The flags are read right after each signal with no frame between, so the handlers must
        // set them during Fire.
        run.Bus.Fire(new CrossedWinSignal());
        Assert.True(animator.GetBool(CameraAnimatorCreative.CrossedWinParameter));
        run.Bus.Fire(new LevelCompleteSignal());
        Assert.False(animator.GetBool(CameraAnimatorCreative.LoadedParameter));
    }

    [Fact]
    public void A_rig_that_waits_at_start_moves_on_with_the_digit_zero()
    {
        var (run, animator, bubble) = Rig(doTransitionAtStart: true);
        using var _ = run;
        // 120 frames is longer than the 104 within which the other test's bubble vanishes, so a
        // full-sized bubble here means the rig is waiting.
        run.RunFrames(120);
        Assert.False(animator.GetBool(CameraAnimatorCreative.LoadedParameter));
        Assert.Equal(Vector3.One, bubble.Transform.LocalScale);

        run.Test.Platform.KeyAt(run.Test.Platform.FramesBegun, KeyCode.Alpha0);
        run.RunFrames(1);
        Assert.True(animator.GetBool(CameraAnimatorCreative.LoadedParameter));
        run.RunFrames(100);
        Assert.Equal(Vector3.Zero, bubble.Transform.LocalScale);
    }
}
