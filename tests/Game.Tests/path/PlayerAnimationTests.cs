/*
 * Drives the player animation in a headless level and checks clip weights, the run blend's
 * parameter and the rig layers after counted frames. Build makes a character under a blade pair,
 * with clips that hold one arm angle, so the tests can reason about weights and timing alone. From
 * there a test fires signals on the level's bus or drags the pointer, runs frames of 1/60 s, and
 * reads the state back from the ClipPlayer and the PlayerAnimation. The level must be disposed
 * through the character's Run. The check of Smooth needs no level, as it calls the static method
 * directly.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Mathematics;
using Veyro;

namespace Game.Tests.Track;

public class PlayerAnimationTests
{
    /// <summary>
    /// The curve has the same value from 0 to the clip's length, so the time within the clip never
    /// affects the pose. The path "Arm" must match the name of the child object that Build puts
    /// under the body.
    /// </summary>
    private static AnimationClip Hold(string name, float armDegrees, float length = 1f, WrapMode wrap = WrapMode.Loop)
    {
        var clip = new AnimationClip(name, length, wrap);
        clip.SetRotation("Arm", null, null, AnimationCurve.Constant(0f, length, armDegrees));
        return clip;
    }

    private sealed class Character
    {
        /// <summary>
        /// These four stay null until Build has run the fixture's constructor, whose callback fills
        /// in the other three before Run itself is assigned.
        /// </summary>
        public RunFixture Run = null!;
        public BladeRig Blades = null!;
        public PlayerAnimation Animation = null!;
        public ClipPlayer Player = null!;
        public AnimationClip[] Idles = [Hold("Idle A", 10f), Hold("Idle B", 20f)];
        public AnimationClip Turn = Hold("Turn", 45f, 0.5f, WrapMode.Once);
        public AnimationClip Win = Hold("Win", 90f);
        /// <summary>
        /// The order of the Add calls sets the index used by ClipWeight: 0 is left, 1 is straight
        /// and 2 is right.
        /// </summary>
        public Mixer2D Mixer = new Mixer2D("Run")
            .Add(Hold("Run left", -30f), new Vector2(-1f, 1f))
            .Add(Hold("Run", 0f), new Vector2(0f, 1f))
            .Add(Hold("Run right", 30f), new Vector2(1f, 1f));
    }

    private static Character Build()
    {
        // The character must exist before the fixture, because the build callback runs inside the
        // fixture's constructor. For the same reason the callback works on r: c.Run is still null
        // at that point.
        var c = new Character();
        c.Run = new RunFixture(r =>
        {
            // The speed override on the first node lets a test tell the follower's multiplier from
            // a plain 1 when it compares it with the blend's speed.
            var first = r.Node(0f);
            first.overrideSpeed = true;
            first.speedMultiplier = 1.5f;
            r.Node(200f);
            c.Blades = new BladeRig(r, 1.5f);
            var body = new GameObject("Character");
            body.Transform.SetParent(c.Blades.Pair.Transform, worldPositionStays: false);
            new GameObject("Arm").Transform.SetParent(body.Transform, worldPositionStays: false);
            c.Player = body.AddComponent<ClipPlayer>();
            c.Animation = body.AddComponent<PlayerAnimation>();
            // The clips are assigned during the scene build because the fixture's constructor runs
            // the first frame before it returns, and an idle must already be playing by then.
            c.Animation.idleAnimations = c.Idles;
            c.Animation.turnAnimation = c.Turn;
            c.Animation.winAnimation = c.Win;
            c.Animation.mixerTransition = c.Mixer;
        });
        return c;
    }

    /// <summary>
    /// A step other than zero moves the value by 2 / 60 = 1/30 towards its sign, however small the
    /// step is, and the result stops at 1. A zero step shrinks the value by that fraction instead:
    /// 0.6 * (1 - 1/30) = 0.58.
    /// </summary>
    [Theory]
    // blend value, blades' step, expected after one frame of 1/60 s at smoothing speed 2
    [InlineData(0f, 0.5f, 1f / 30f)]
    [InlineData(0f, 1e-7f, 1f / 30f)]
    [InlineData(0f, -0.2f, -1f / 30f)]
    [InlineData(0.6f, 0f, 0.58f)]
    [InlineData(-0.3f, 0f, -0.29f)]
    [InlineData(1f, 0.3f, 1f)]
    public void The_sideways_blend_follows_the_sign_of_the_blades_step(float lastMove, float sideMove, float expected)
        => Assert.Equal(expected, PlayerAnimation.Smooth(lastMove, sideMove, 1f / 60f, 2f), 1e-6f);

    [Fact]
    public void An_idle_plays_at_once_and_the_run_start_fades_into_the_blend_over_the_fade_time()
    {
        var c = Build();
        using var _ = c.Run;
        // Single throws unless exactly one state has weight, so this also proves that no second
        // idle is blended in.
        var idle = c.Player.States.Single(s => s.Weight > 0f);
        Assert.Equal(1f, idle.Weight);
        Assert.Contains(((ClipState)idle).Clip, c.Idles);

        c.Run.StartLevel();
        // Nine frames are 0.15 s and bring both weights to one half, so the whole fade takes 18
        // frames, or 0.3 s.
        c.Run.RunFrames(9);
        var mixer = c.Animation.MixerState!;
        Assert.Equal(0.5f, mixer.Weight, 1e-3f);
        Assert.Equal(0.5f, idle.Weight, 1e-3f);
        c.Run.RunFrames(9);
        Assert.Equal(1f, mixer.Weight, 1e-4f);
        Assert.Equal(0f, idle.Weight);

        // The blend plays at the follower's speed (the first node speeds it up to 1.5).
        c.Run.RunFrames(30);
        Assert.Equal(1.5f, c.Run.Follower.SpeedMultiplier);
        Assert.Equal(1.5f, mixer.Speed);
    }

    [Fact]
    public void A_drag_steers_the_blend_parameter()
    {
        var c = Build();
        using var _ = c.Run;
        c.Run.StartLevel();
        c.Run.RunFrames(2);

        // One pixel a frame spreads the blades by 1/120 m a frame: half a metre of room lasts a second.
        c.Run.Press(0f);
        // Thirty frames use 30/120 = 0.25 m of the room, so the blades are still moving when the
        // blend is checked.
        for (int i = 1; i <= 30; i++)
            c.Run.MoveTo(i);

        var mixer = c.Animation.MixerState!;
        Assert.True(c.Animation.LastMove > 0.5f);
        Assert.Equal(new Vector2(c.Animation.LastMove, 1f), mixer.Parameter);
        Assert.True(mixer.ClipWeight(2) > 0.5f);
    }

    [Fact]
    public void A_skin_change_plays_the_turn_clip_fast_and_the_blend_resumes_when_it_ends()
    {
        var c = Build();
        using var _ = c.Run;
        c.Run.StartLevel();
        // Twenty frames outlast the 18-frame fade, so the blend has its full weight before the
        // signal interrupts it.
        c.Run.RunFrames(20);

        c.Run.Bus.Fire(new RunnerSignals.SkinChangeSignal());
        var turn = c.Player.GetState(c.Turn);
        Assert.False(c.Animation.Running);
        Assert.Equal(2f, turn.Speed);
        // 0.5 s of clip at twice the speed ends after 0.25 s.
        c.Run.RunFrames(14);
        Assert.False(c.Animation.Running);
        // The clip's 0.25 s are 15 frames, so the checks after 14 and 16 frames lie on either side
        // of the end and do not depend on rounding in the frame that reaches it.
        c.Run.RunFrames(2);
        Assert.True(c.Animation.Running);
        Assert.Equal(1f, c.Animation.MixerState!.TargetWeight);
    }

    [Fact]
    public void The_win_clip_takes_over_and_the_blend_is_no_longer_written()
    {
        var c = Build();
        using var _ = c.Run;
        c.Run.StartLevel();
        c.Run.RunFrames(20);
        var mixer = c.Animation.MixerState!;

        c.Run.Bus.Fire(new LevelCompleteSignal());
        c.Run.Press(0f);
        // Taken after the win signal and the press but before any movement, so a later write
        // caused by the drag would show up as a difference.
        var before = mixer.Parameter;
        for (int i = 1; i <= 20; i++)
            c.Run.MoveTo(i);

        Assert.True(c.Animation.Running);
        Assert.Equal(1f, c.Player.GetState(c.Win).Weight, 1e-4f);
        // The blend value still follows the drag; it is only no longer written to the faded-out blend.
        Assert.NotEqual(before.X, c.Animation.LastMove);
        Assert.Equal(before, mixer.Parameter);
    }

    [Fact]
    public void The_blades_state_switches_the_rig_layers()
    {
        var c = Build();
        using var _ = c.Run;

        c.Run.Bus.Fire(new GameSignals.DualStateChangeSignal { Combined = true });
        Assert.False(c.Player.Layer(PlayerAnimation.SeparateRigLayer).Active);
        Assert.True(c.Player.Layer(PlayerAnimation.CombinedRigLayer).Active);
        // No frame runs between a signal and its checks, so the layers must switch while the
        // signal is being fired. The second signal shows that the switch also goes back.
        c.Run.Bus.Fire(new GameSignals.DualStateChangeSignal { Combined = false });
        Assert.True(c.Player.Layer(PlayerAnimation.SeparateRigLayer).Active);
        Assert.False(c.Player.Layer(PlayerAnimation.CombinedRigLayer).Active);
    }
}
