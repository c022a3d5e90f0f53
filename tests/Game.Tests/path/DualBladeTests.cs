using System.Numerics;
using Veyro;

namespace Game.Tests.Track;

public class DualBladeTests
{
    // A frame of 1/16 s on a 1080-pixel-wide screen: a drag of p pixels in a frame is a step of p / 32.
    private const float Frame = 1f / 16f;

    private static (RunFixture Run, BladeRig Blades) Level(float rightX, float moveMin = 1f, float frameTime = Frame)
    {
        BladeRig blades = null!;
        var run = new RunFixture(r =>
        {
            r.Node(0f);
            r.Node(100f);
            blades = new BladeRig(r, rightX, moveMin);
        }, frameTime: frameTime);
        run.Bus.Fire(new RunnerSignals.StartRunSignal());
        return (run, blades);
    }

    // Drags by the given pixels in one frame and runs the frame that applies it.
    private static void Drag(RunFixture run, float pixels)
    {
        run.Press(0f);
        run.MoveTo(pixels);
        run.RunFrames(1);
        run.Release();
    }

    [Theory]
    // inner limit, right carrier at, drag in pixels, right carrier after, combined after
    [InlineData(1f, 1.8f, 16f, 2f, false)]
    [InlineData(1f, 1.5f, -9.6f, 1.2f, false)]
    [InlineData(1f, 1f, -16f, 1f, false)]
    [InlineData(0f, 0f, 1.6f, 0f, true)]
    [InlineData(0f, 0f, 4.8f, 0.15f, false)]
    [InlineData(0f, 0f, 3.2f, 0.1f, true)]
    [InlineData(0f, 0.5f, -9.6f, 0.2f, false)]
    public void The_carriers_move_mirror_wise_within_their_limits(float moveMin, float rightX, float pixels, float expected, bool combined)
    {
        var (run, blades) = Level(rightX, moveMin);
        using var _ = run;

        Drag(run, pixels);

        Assert.Equal(expected, blades.Right.LocalPosition.X, 1e-5f);
        Assert.Equal(-expected, blades.Left.LocalPosition.X, 1e-5f);
        Assert.Equal(0f, blades.Right.LocalPosition.Z);
        Assert.Equal(combined, blades.Stack.Combined);
    }

    [Theory]
    // frames a second, steady drag in pixels a second, parted after half a second of it
    [InlineData(30, 100f, false)]
    [InlineData(30, 200f, true)]
    [InlineData(60, 100f, false)]
    [InlineData(60, 200f, true)]
    [InlineData(144, 100f, false)]
    [InlineData(144, 200f, true)]
    public void A_parting_step_scaled_to_the_frame_parts_the_blades_at_one_drag_speed_at_any_frame_rate(int framesPerSecond, float pixelsPerSecond, bool parts)
    {
        float frame = 1f / framesPerSecond;
        var (run, blades) = Level(0f, moveMin: 0f, frameTime: frame);
        using var _ = run;
        // Given for 1/60 s: 150 pixels a second steps 150 / 3600 × 0.5 in such a frame.
        blades.Movement.uncombineFrameTime = 1f / 60f;
        blades.Movement.uncombineForce = 150f / 3600f * 0.5f;
        run.RunFrames(1);
        Assert.True(blades.Stack.Combined);

        run.Press(0f);
        for (int i = 1; i <= framesPerSecond / 2; i++)
            run.MoveTo(pixelsPerSecond * frame * i);

        Assert.Equal(!parts, blades.Stack.Combined);
    }

    // Whatever the step, each carrier ends within its own limits and on its row: the final clamp
    // catches a carrier that stood outside them (the left one here, not the right one's mirror),
    // and the local z of both is forced to 0 while their y is kept.
    [Theory]
    // left carrier at x, its z, right carrier's z, drag in pixels, left carrier after
    [InlineData(-2.5f, 0.3f, -0.2f, 3.2f, -2f)]
    [InlineData(-0.5f, -0.4f, 0.6f, -3.2f, -1f)]
    public void The_carriers_end_clamped_to_their_limits_with_their_depth_forced_to_zero(float leftX, float leftZ, float rightZ, float pixels, float leftAfter)
    {
        var (run, blades) = Level(1.5f);
        using var _ = run;
        blades.Left.LocalPosition = new Vector3(leftX, 0.25f, leftZ);
        blades.Right.LocalPosition = new Vector3(1.5f, 0.25f, rightZ);

        Drag(run, pixels);

        Assert.Equal(1.5f + pixels / 32f, blades.Right.LocalPosition.X, 1e-5f);
        Assert.Equal(leftAfter, blades.Left.LocalPosition.X, 1e-5f);
        Assert.Equal(new Vector2(0.25f, 0f), new Vector2(blades.Right.LocalPosition.Y, blades.Right.LocalPosition.Z));
        Assert.Equal(new Vector2(0.25f, 0f), new Vector2(blades.Left.LocalPosition.Y, blades.Left.LocalPosition.Z));
    }

    [Fact]
    public void A_step_past_the_outer_limit_is_cut_to_what_is_left()
    {
        var (run, blades) = Level(1.8f);
        using var _ = run;
        run.Press(0f);
        run.MoveTo(16f);
        run.RunFrames(1);
        Assert.Equal(0.2f, blades.Movement.SideMove, 1e-5f);
        Assert.Equal(-2f, blades.Left.LocalPosition.X, 1e-5f);
    }

    [Fact]
    public void Combining_and_parting_each_announce_once_and_swap_the_models()
    {
        var (run, blades) = Level(0.3f, moveMin: 0f);
        using var _ = run;
        var states = run.Record<GameSignals.DualStateChangeSignal>();
        run.RunFrames(3);
        Assert.Empty(states);

        Drag(run, -9.6f);
        Assert.True(blades.Stack.Combined);
        Assert.False(blades.Hor.ActiveSelf);
        Assert.True(blades.Vert.ActiveSelf);
        Assert.True(blades.Vert.Transform.LocalScale.Y < BladeRig.VertScale.Y);
        run.RunFrames(10);
        Assert.Equal(BladeRig.VertScale, blades.Vert.Transform.LocalScale);
        // The right body has risen onto the left one.
        Assert.Equal(2.5f, blades.RightBody.Transform.LocalPosition.Y, 1e-5f);
        Assert.Equal(blades.LeftBody.Transform.LocalPosition.Z, blades.RightBody.Transform.LocalPosition.Z);
        run.RunFrames(10);

        Drag(run, 6.4f);
        run.RunFrames(5);

        Assert.Equal([true, false], states.Select(s => s.Combined));
        Assert.True(blades.Hor.ActiveSelf);
        Assert.False(blades.Vert.ActiveSelf);
    }

    [Fact]
    public void The_finish_line_forces_the_blades_together_for_the_rest_of_the_level()
    {
        var (run, blades) = Level(1.5f);
        using var _ = run;
        var states = run.Record<GameSignals.DualStateChangeSignal>();

        run.Bus.Fire(new CrossedWinSignal());
        Assert.False(blades.Movement.CanMove);
        run.RunFrames(5);
        Drag(run, 16f);
        run.RunFrames(10);

        Assert.Equal([true], states.Select(s => s.Combined));
        Assert.True(blades.Stack.Combined);
        Assert.False(blades.Stack.CanChangeState);
        Assert.True(blades.Vert.ActiveSelf);
        Assert.Equal(1.5f, blades.Right.LocalPosition.X, 1e-5f);
        PathGenerationTests.AssertClose(new Vector3(0f, 2.5f, 0f), blades.RightBody.Transform.LocalPosition, 1e-5f);
        PathGenerationTests.AssertClose(Vector3.Zero, blades.LeftBody.Transform.LocalPosition, 1e-5f);
    }

    [Fact]
    public void In_the_bowl_variant_the_finish_line_hides_the_blades_without_a_signal()
    {
        var (run, blades) = Level(1.5f);
        using var _ = run;
        run.Config.creativeVariables.moveToBowl = true;
        var states = run.Record<GameSignals.DualStateChangeSignal>();

        run.Bus.Fire(new CrossedWinSignal());
        run.RunFrames(2);

        Assert.Empty(states);
        Assert.False(blades.Right.GameObject.ActiveSelf);
        Assert.False(blades.Left.GameObject.ActiveSelf);
        Assert.False(blades.Hor.ActiveSelf);
        Assert.False(blades.Vert.ActiveSelf);
    }

    [Fact]
    public void The_width_follows_the_spread_up_to_its_authored_scale_while_the_blades_are_apart()
    {
        var (run, blades) = Level(1.5f);
        using var _ = run;

        Drag(run, -9.6f);
        Assert.Equal(3f - 0.6f, blades.Width.LocalScale.X, 1e-4f);
        Drag(run, 6.4f);
        Assert.Equal(2.8f, blades.Width.LocalScale.X, 1e-4f);
        Drag(run, 16f);
        Assert.Equal(3f, blades.Width.LocalScale.X, 1e-4f);

        Drag(run, 16f);
        Assert.Equal(2f, blades.Right.LocalPosition.X, 1e-5f);

        // Frozen while combined; once parted it spans the carriers again (from 2 to 1.4 while
        // frozen, then 1.3), wherever they went meanwhile.
        run.Bus.Fire(new GameSignals.DualStateChangeSignal { Combined = true });
        Drag(run, -19.2f);
        Assert.Equal(3f, blades.Width.LocalScale.X, 1e-4f);
        run.Bus.Fire(new GameSignals.DualStateChangeSignal { Combined = false });
        Drag(run, -3.2f);
        Assert.Equal(2.6f, blades.Width.LocalScale.X, 1e-4f);

        run.Bus.Fire(new LevelCompleteSignal());
        Drag(run, -9.6f);
        Assert.Equal(2.6f, blades.Width.LocalScale.X, 1e-4f);
    }
}
