using System.Numerics;
using Content.Levels;
using Engine;
using Engine.Physics;
using Engine.Platform;
using Engine.Scenes;
using Veyro;
using Xunit.Abstractions;

namespace Play.Tests.Levels;

public sealed class LevelRunPlayTests(ITestOutputHelper output)
{
    // Reference pixels a drag takes to move the finish steering one metre (sensitivity 0.3 at 60 fps).
    private const float PixelsPerMetre = 200f;

    [Fact]
    public void A_run_that_steers_past_the_obstacle_reaches_the_last_step_and_completes_with_its_multiplier()
    {
        using var play = new LevelPlay();
        // The level's own run to the finish line, so the gate ahead opens; then a drag of ours.
        play.Script.Events.AddRange(ShippedLevelRun.Replay(1).Events);
        play.Test.Platform.Script = play.Script;
        Assert.True(play.RunUntil(() => play.Signals.Contains("CrossedWin"), 30f), "the finish line is crossed");
        var gemsAtLine = play.Storage.CurrentScore;
        play.Script.Events.RemoveAll(e => e.Frame > play.Frame);
        play.Script.Release(play.Frame + 1);
        play.Run(2);
        // The obstacle patrols the left half of its step: a gentle drag right passes it.
        play.Drag(PixelsPerMetre * 1.1f, 20);
        Assert.True(play.RunUntil(() => play.Signals.Contains("Complete") || play.Signals.Contains("Fail"), 20f));
        output.WriteLine($"gems at the line {gemsAtLine}, score {play.Storage.CurrentScore}, {play.Signals.Count(s => s == "Gem")} gems, last {play.Runner.LastStep?.Name}");

        Assert.DoesNotContain("Fail", play.Signals);
        var last = Assert.IsType<StepDropper>(play.Runner.LastStep);
        Assert.Equal(3f, last.GetMultiplier());
        var gems = play.Signals.Count(s => s == "Gem");
        Assert.Equal(ExpectedGems.FullRun, gems);
        Assert.Equal((int)MathF.Ceiling(gems * 3f), play.Storage.CurrentScore);
        Assert.Equal(105, play.Storage.CurrentScore);
        Assert.Equal(["Score", "StopRun", "Complete"], play.Signals[^3..]);

        // The winner stands on the podium at the path's end: no fall follows the win.
        play.Run(180);
        Assert.Equal("Complete", play.Signals[^1]);
    }

    [Fact]
    public void A_run_with_the_blades_kept_together_is_refused_at_the_gate_and_scores_with_the_step_before_it()
    {
        using var play = new LevelPlay();
        play.Tap();
        play.Run(2);
        // Closing the blades at once: together they sweep only the middle of the road, where the
        // level lays no gem, so the gate stays shut.
        play.Drag(-PixelsPerMetre * 1.6f, 20);
        Assert.True(play.RunUntil(() => play.Signals.Contains("Complete") || play.Signals.Contains("Fail"), 40f));
        var gems = play.Signals.Count(s => s == "Gem");
        output.WriteLine($"score {play.Storage.CurrentScore}, {gems} gems, last {play.Runner.LastStep?.Name}, z {play.RunnerZ}");

        var gate = play.Scene.RootObjects.Single(o => o.Name == LevelBuilder.TrackName).GetComponentInChildren<StepGate>()!;
        Assert.False(gate.CanCross());
        var last = Assert.IsType<StepDropper>(play.Runner.LastStep);
        Assert.Equal(1.2f, last.GetMultiplier());
        Assert.Equal(ExpectedGems.RefusedRun, gems);
        Assert.Equal((int)MathF.Ceiling(gems * 1.2f), play.Storage.CurrentScore);
        Assert.Equal(0, play.Storage.CurrentScore);
        // Stopped in front of the gate, not past it.
        Assert.True(play.Player.Transform.Position.Z < gate.Transform.Position.Z);
        Assert.Equal(["Score", "StopRun", "Complete"], play.Signals[^3..]);
    }

    [Fact]
    public void A_hard_drag_after_the_finish_line_runs_off_the_edge_and_fails_between_one_and_1_6_seconds_later()
    {
        using var play = new LevelPlay();
        play.Tap();
        Assert.True(play.RunUntil(() => play.Signals.Contains("CrossedWin"), 30f));
        play.Drag(PixelsPerMetre * 3f, 20);

        int? leftGround = null;
        var origin = play.Model.Transform.Find("Ray Origin")!;
        Assert.True(play.RunUntil(() =>
        {
            if (leftGround is null && !Physics.Raycast(origin.Position, -Vector3.UnitY, 100f, 1 << TrackLayout.GroundLayer))
                leftGround = play.Frame;
            return play.Signals.Contains("Fail");
        }, 10f));
        var failFrame = play.Frame;
        Assert.NotNull(leftGround);
        var air = (failFrame - leftGround!.Value) / 60f;
        output.WriteLine($"in the air {air:0.000} s");
        Assert.InRange(air, 1f, 1.6f + 1f / 60f);
        Assert.DoesNotContain("Complete", play.Signals);
        Assert.DoesNotContain("StopRun", play.Signals);

        // The blades drop as loose bodies, and so does the runner.
        var blades = play.Model.GetComponentsInChildren<BladeTrigger>();
        Assert.Equal(2, blades.Count);
        var heights = blades.Select(b => b.Transform.Position.Y).ToArray();
        play.Run(30);
        for (var i = 0; i < blades.Count; i++)
        {
            Assert.False(blades[i].rb.IsKinematic);
            Assert.False(blades[i].col.IsTrigger);
            Assert.True(blades[i].Transform.Position.Y < heights[i] - 0.5f, "the blade falls");
        }

        // R after a fail builds the level again from its start.
        var failed = play.Scene;
        play.Test.Platform.KeyAt(play.Frame, KeyCode.R);
        play.Run(3);
        Assert.NotSame(failed, play.Scene);
        Assert.Equal(failed.BuildIndex, play.Scene.BuildIndex);
        Assert.True(play.RunnerZ < 1f);
    }

    [Fact]
    public void A_quick_tap_starts_the_run_and_E_goes_on_to_the_next_level()
    {
        using var play = new LevelPlay();
        play.Tap();
        play.Run(10);
        Assert.Contains("StartRun", play.Signals);
        Assert.True(play.RunnerZ > 0.5f, "the runner is moving");

        var level = play.Storage.CurrentLevel;
        play.Test.Platform.KeyAt(play.Frame, KeyCode.E);
        play.Run(3);
        Assert.Equal(level + 1, play.Storage.CurrentLevel);
    }

    [Fact]
    public void The_camera_flies_in_from_the_intro_the_bubble_shrinks_away_and_the_digit_zero_replays_the_intro()
    {
        using var play = new LevelPlay();
        var rig = play.Scene.RootObjects.Single(o => o.Name == CameraRig.RigName).GetComponent<Engine.Cameras.StateDrivenCameras>()!;
        var brain = Engine.Rendering.Camera.Main!.GetComponent<Engine.Cameras.CameraBrain>()!;
        var bubble = play.Player.Transform.Find("Bubble Text")!;
        Assert.Equal(CameraRig.Run, rig.Animator!.CurrentState);
        Assert.True(brain.IsBlending, "the intro blends to the run view as the level loads");
        play.Run(120);
        Assert.False(brain.IsBlending);
        Assert.Same(rig.CameraFor(CameraRig.Run), brain.ActiveVirtualCamera);
        Assert.Equal(Vector3.Zero, bubble.LocalScale);
        // The run view: about 37 degrees down, field of view 60.
        var down = float.RadiansToDegrees(MathF.Asin(-brain.Transform.Forward.Y));
        Assert.InRange(down, 35f, 40f);
        Assert.Equal(60f, Engine.Rendering.Camera.Main!.FieldOfView);

        play.Test.Platform.KeyAt(play.Frame, KeyCode.Alpha0);
        // The key cuts to the intro; the move back to the run view begins that frame or the next.
        play.Run(2);
        Assert.True(brain.IsBlending);
        var introSeat = rig.CameraFor(CameraRig.Intro)!.Follow!.Position;
        Assert.True(Vector3.Distance(brain.Transform.Position, introSeat) < 1f, "the replay starts at the intro view");
        play.Run(120);
        Assert.Same(rig.CameraFor(CameraRig.Run), brain.ActiveVirtualCamera);
        Assert.False(brain.IsBlending);

        // Once the level runs, the key replays nothing: the runner would run on out of the intro's view.
        play.Tap();
        play.Run(60);
        play.Test.Platform.KeyAt(play.Frame, KeyCode.Alpha0);
        play.Run(2);
        Assert.False(brain.IsBlending);
        Assert.Same(rig.CameraFor(CameraRig.Run), brain.ActiveVirtualCamera);
    }

    // Gems the runs collect on the shipped level with the test host's seed: the recorded run's
    // every gem and the step's high row; none with the blades closed.
    private static class ExpectedGems
    {
        public const int FullRun = 35;
        public const int RefusedRun = 0;
    }
}
