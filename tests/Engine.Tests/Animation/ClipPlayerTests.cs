/*
 * Tests how the clip player turns clips into bone poses: curves, cross-fades, end and clip events,
 * masked layers, missing bones and measured velocity. Most tests build the two-bone rig, play
 * clips that hold or sweep a known arm angle, advance time with explicit Evaluate calls, and read
 * the blend back from weights or bone transforms. The last test lets host frames drive the player.
 * In the assertions a whole-number third argument counts decimal places, while 0.5f is a
 * tolerance, half a degree for angles.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Mathematics;
using Engine.Tests.Support;

namespace Engine.Tests.Animation;

public class ClipPlayerTests
{
    [Fact]
    public void Play_poses_bones_from_curves_and_keeps_untouched_axes_at_rest()
    {
        using var test = new TestHost();
        var (_, player, hips, arm) = AnimationFixture.Rig(test);
        var wave = new AnimationClip("Wave", 1f);
        wave.SetRotation("Hips/Arm", null, null, AnimationCurve.Linear(0f, 0f, 1f, 90f));

        player.Play(wave);
        player.Evaluate(0.5f);

        // Half way along a linear 0 to 90 degree curve is 45.
        Assert.Equal(45f, QuaternionMath.Angle(Quaternion.Identity, arm.LocalRotation), 0.5f);
        // The clip has no position curves, so the arm must keep the 0.3 offset the rig gave it
        // rather than fall to zero.
        Assert.Equal(new Vector3(0.3f, 0f, 0f), arm.LocalPosition);
        Assert.Equal(Vector3.Zero, hips.LocalPosition);
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(1f)]
    public void CrossFade_moves_weights_at_a_fixed_rate_and_reaches_full_weight_after_the_fade(float fade)
    {
        using var test = new TestHost();
        var (_, player, _, arm) = AnimationFixture.Rig(test);
        var idle = AnimationFixture.Hold("Idle", 0f);
        var cheer = AnimationFixture.Hold("Cheer", 80f);
        var idleState = player.Play(idle);

        var cheerState = player.CrossFade(cheer, fade);
        // Ten equal steps span the fade, so each moves the weights by a tenth whatever the
        // duration: with a fade of 0.3, three steps of 0.03 give weights 0.3 and 0.7.
        float step = fade / 10f;
        for (int i = 1; i <= 10; i++)
        {
            player.Evaluate(step);
            Assert.Equal(i / 10f, cheerState.Weight, 3);
            Assert.Equal(1f - i / 10f, idleState.Weight, 3);
        }

        // Compared without tolerance: the weight must land on exactly 1 despite the rounding of
        // ten added steps, and the clip that faded out must have stopped.
        Assert.Equal(1f, cheerState.Weight);
        Assert.False(idleState.IsPlaying);
        Assert.Equal(80f, QuaternionMath.Angle(Quaternion.Identity, arm.LocalRotation), 0.5f);
    }

    [Fact]
    public void CrossFade_half_way_blends_the_two_poses_evenly()
    {
        using var test = new TestHost();
        var (_, player, hips, arm) = AnimationFixture.Rig(test);
        player.Play(AnimationFixture.Hold("Low", 0f, hipsHeight: 0f));
        player.CrossFade(AnimationFixture.Hold("High", 60f, hipsHeight: 1f), 0.4f);

        // 0.2 of 0.4 seconds gives each clip weight 0.5, hence height 0.5 between 0 and 1, and 30
        // degrees between 0 and 60.
        player.Evaluate(0.2f);

        Assert.Equal(0.5f, hips.LocalPosition.Y, 3);
        Assert.Equal(30f, QuaternionMath.Angle(Quaternion.Identity, arm.LocalRotation), 0.5f);
    }

    [Fact]
    public void Once_state_fires_its_end_event_once_and_holds_the_last_pose()
    {
        using var test = new TestHost();
        var (_, player, _, arm) = AnimationFixture.Rig(test);
        var clip = new AnimationClip("Turn", 0.5f, WrapMode.Once);
        clip.SetRotation("Hips/Arm", null, null, AnimationCurve.Linear(0f, 0f, 0.5f, 40f));
        int ended = 0;
        var state = player.Play(clip);
        state.Speed = 2f;
        state.Ended = () => ended++;

        player.Evaluate(0.2f);
        // At speed 2, 0.2 seconds advance the clip by 0.4 of its 0.5 second length, which is 0.8.
        Assert.Equal(0.8f, state.NormalizedTime, 4);
        Assert.Equal(0, ended);
        // The first of these steps passes the end; the other four show that the event does not
        // repeat.
        for (int i = 0; i < 5; i++)
            player.Evaluate(0.2f);

        Assert.Equal(1, ended);
        Assert.True(state.HasEnded);
        Assert.Equal(40f, QuaternionMath.Angle(Quaternion.Identity, arm.LocalRotation), 0.5f);

        // Playing an ended clip again starts it over.
        player.Play(clip);
        // Read before any further evaluation, so it is Play itself that rewinds the state.
        Assert.Equal(0f, state.NormalizedTime);
    }

    [Fact]
    public void Looping_state_fires_events_and_then_the_end_event_every_pass()
    {
        using var test = new TestHost();
        var (_, player, _, _) = AnimationFixture.Rig(test);
        var clip = AnimationFixture.Hold("Run", 0f, length: 1f);
        var names = new List<string>();
        clip.AddEvent(0f, "start", e => names.Add(e.Name));
        clip.AddEvent(0.5f, "step", e => names.Add(e.Name));
        var state = player.Play(clip);
        state.Ended = () => names.Add("end");

        // Eight steps of 0.25 make exactly two passes. The value is exact in binary, so the marks
        // at 0, 0.5 and the wrap are hit without rounding drift.
        for (int i = 0; i < 8; i++)
            player.Evaluate(0.25f);

        // The frame that wraps fires the new pass's events, then the end of the old pass.
        Assert.Equal(["start", "step", "start", "end", "step", "start", "end"], names);
    }

    [Fact]
    public void Events_of_a_state_fading_out_do_not_fire()
    {
        using var test = new TestHost();
        var (_, player, _, _) = AnimationFixture.Rig(test);
        var clip = AnimationFixture.Hold("A", 0f);
        int fired = 0;
        clip.AddEvent(0.5f, "hit", _ => fired++);
        player.Play(clip);
        player.CrossFade(AnimationFixture.Hold("B", 10f), 1f);

        // This passes A's mark at 0.5 while A still has weight 0.4 in the one second fade, so its
        // silence comes from fading out and not from having stopped.
        player.Evaluate(0.6f);

        Assert.Equal(0, fired);
    }

    [Fact]
    public void Layers_override_masked_bones_by_weight_and_switch_off()
    {
        using var test = new TestHost();
        var (_, player, hips, arm) = AnimationFixture.Rig(test);
        player.Play(AnimationFixture.Hold("Base", 0f, hipsHeight: 1f));
        var aim = player.Layer(1);
        aim.Mask = new BoneMask("Hips/Arm");
        // The hips height of 5 is a probe: if the mask let the layer reach the hips, they would
        // leave the base height of 1.
        player.Play(AnimationFixture.Hold("Aim", 90f, hipsHeight: 5f), layer: 1);

        player.Evaluate(0.02f);
        Assert.Equal(90f, QuaternionMath.Angle(Quaternion.Identity, arm.LocalRotation), 0.5f);
        Assert.Equal(1f, hips.LocalPosition.Y, 4);

        // Half weight mixes the layer's 90 degrees with the base's 0, giving 45.
        aim.Weight = 0.5f;
        player.Evaluate(0.02f);
        Assert.Equal(45f, QuaternionMath.Angle(Quaternion.Identity, arm.LocalRotation), 0.5f);

        aim.Active = false;
        player.Evaluate(0.02f);
        // The weight is still 0.5 here, so switching the layer off is enough to bring back the
        // base pose.
        Assert.Equal(0f, QuaternionMath.Angle(Quaternion.Identity, arm.LocalRotation), 0.5f);
    }

    /// <summary>
    /// "HipsX" shares the leading text but is another bone, so a plain prefix match would be wrong.
    /// A mask does not reach up to the parent either.
    /// </summary>
    [Theory]
    [InlineData("Hips", "Hips", true)]
    [InlineData("Hips", "Hips/Arm", true)]
    [InlineData("Hips", "HipsX", false)]
    [InlineData("Hips/Arm", "Hips", false)]
    public void Bone_mask_covers_a_bone_and_its_descendants(string root, string path, bool included)
        => Assert.Equal(included, new BoneMask(root).Includes(path));

    [Fact]
    public void Missing_bone_is_reported_once_and_skipped()
    {
        using var test = new TestHost();
        var (_, player, _, arm) = AnimationFixture.Rig(test);
        var clip = AnimationFixture.Hold("Wave", 30f);
        clip.SetRotation("Hips/Tail", AnimationCurve.Constant(0f, 1f, 10f), null, null);

        player.Play(clip);
        // Playing the clip on a second layer meets the missing bone again, yet one log entry is
        // expected, and the arm curve must still apply.
        player.Play(clip, layer: 1);
        player.Evaluate(0.1f);

        Assert.Single(test.Log.Entries, e => e.Message.Contains("Hips/Tail"));
        Assert.Equal(30f, QuaternionMath.Angle(Quaternion.Identity, arm.LocalRotation), 0.5f);
    }

    [Fact]
    public void Player_measures_the_velocity_of_its_object()
    {
        using var test = new TestHost();
        var (root, player, _, _) = AnimationFixture.Rig(test);
        // The first evaluation gives the player a starting pose to measure the next movement from.
        player.Evaluate(0.1f);
        root.Transform.Position += new Vector3(0f, 0f, 0.5f);
        root.Transform.Rotation = QuaternionMath.Euler(0f, 9f, 0f);

        player.Evaluate(0.1f);

        // 0.5 units in 0.1 seconds is 5 per second; 9 degrees in the same time is 90 degrees per
        // second, compared in radians.
        Assert.Equal(5f, player.Velocity.Z, 3);
        Assert.Equal(90f * Mathf.Deg2Rad, player.AngularVelocity.Y, 2);
    }

    [Fact]
    public void Update_drives_the_player_on_scaled_frame_time()
    {
        using var test = new TestHost(frameTime: 0.02f);
        var (_, player, _, _) = AnimationFixture.Rig(test);
        var state = player.Play(AnimationFixture.Hold("Idle", 0f, length: 2f));

        test.RunFrames(50);

        // 50 frames of 0.02 seconds make one second, half of the two second clip.
        Assert.Equal(0.5f, state.NormalizedTime, 2);
    }
}
