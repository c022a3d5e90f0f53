/*
 * Checks that StateDrivenCameras turns an animator's current state into the live virtual camera
 * and the brain's blend time. Build wires one scene: a brain, two fixed cameras, and an animator
 * that goes from Intro to Run once "loaded" is set. Tests set that flag or replay a state, step
 * frames of 0.1 s, and compare the brain's own transform with the chosen camera's position.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Cameras;
using Engine.Rendering;
using Engine.Tests.Support;

namespace Engine.Tests.Cameras;

public class StateDrivenCameraTests
{
    private sealed class Rig
    {
        public CameraBrain Brain = null!;
        public Animator Animator = null!;
        public StateDrivenCameras Cameras = null!;
        public VirtualCamera Intro = null!, Run = null!;
    }

    private static Rig Build(TestHost test)
    {
        var rig = new Rig();
        test.LoadScene(_ =>
        {
            var eye = new GameObject("camera") { Tag = Camera.MainCameraTag };
            eye.AddComponent<Camera>();
            rig.Brain = eye.AddComponent<CameraBrain>();
            rig.Intro = Place("intro", new Vector3(0f, 1f, 3f));
            rig.Run = Place("run", new Vector3(0f, 7f, -5f));
            var machine = new GameObject("rig");
            rig.Animator = machine.AddComponent<Animator>();
            rig.Animator.AddParameter("loaded").AddState("Intro").AddState("Run");
            rig.Animator.AddTransition("Intro", "Run", 1f).When("loaded");
            rig.Cameras = machine.AddComponent<StateDrivenCameras>();
            rig.Cameras.Bind(rig.Animator, rig.Brain);
            // Intro maps to a blend time of 0, a cut, and Run to 2 s. The tests' frame counts are
            // chosen around these values.
            rig.Cameras.Map("Intro", rig.Intro, 0f).Map("Run", rig.Run, 2f);
        });
        return rig;
    }

    private static VirtualCamera Place(string name, Vector3 at)
    {
        // Neither Follow nor LookAt is set, so the camera's expected view position is simply where
        // its transform stands.
        var vcam = new GameObject(name).AddComponent<VirtualCamera>();
        vcam.Transform.Position = at;
        return vcam;
    }

    [Fact]
    public void The_animators_state_picks_the_live_camera_and_the_states_blend_time()
    {
        using var test = new TestHost(frameTime: 0.1f);
        var rig = Build(test);
        test.RunFrames(2);
        Assert.Same(rig.Intro, rig.Brain.ActiveVirtualCamera);
        Assert.Equal(rig.Intro.Transform.Position, rig.Brain.Transform.Position);

        rig.Animator.SetBool("loaded", true);
        test.RunFrames(1);
        Assert.Same(rig.Run, rig.Brain.ActiveVirtualCamera);
        Assert.Equal(2f, rig.Brain.BlendTime);
        Assert.True(rig.Brain.IsBlending);
        // 25 frames of 0.1 s make 2.5 s, enough to outlast the 2 s blend.
        test.RunFrames(25);
        Assert.False(rig.Brain.IsBlending);
        Assert.Equal(rig.Run.Transform.Position, rig.Brain.Transform.Position);
    }

    [Fact]
    public void Replaying_a_state_cuts_to_its_camera_and_its_way_out_plays_again()
    {
        using var test = new TestHost(frameTime: 0.1f);
        var rig = Build(test);
        rig.Animator.SetBool("loaded", true);
        test.RunFrames(30);
        Assert.Equal(rig.Run.Transform.Position, rig.Brain.Transform.Position);

        rig.Cameras.Replay("Intro");
        // The cut is immediate: the camera stands on the intro before any frame runs.
        Assert.Equal(rig.Intro.Transform.Position, rig.Brain.Transform.Position);
        // "loaded" is still true, so a single frame is enough for the animator to leave Intro
        // again.
        test.RunFrames(1);
        Assert.Equal("Run", rig.Animator.CurrentState);
        Assert.True(rig.Brain.IsBlending);
        var midway = rig.Brain.Transform.Position;
        // The intro stands at height 1 and the run view at 7. A blend just begun from the intro
        // stays below 2, while one that started from the old run view would be near 7.
        Assert.True(midway.Y < 2f, $"the move to the run view starts from the intro, at {midway}");
    }
}
