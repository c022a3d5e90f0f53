/*
 * Checks the path from pointer to sideways movement: SwerveInput turns pointer movement into a
 * factor per frame, and two steering components turn that factor into steps of a transform. Tests
 * press, drag and release through the fixture, where each call runs one frame. Steering applies a
 * factor one frame after it was measured, so a drag is followed by an extra frame before the
 * position is read. Bus signals open and close the steering, and the start of a run also makes the
 * input read the screen size.
 */
using System.Numerics;
using Engine;
using Veyro;
using Veyro.Runner;
using SwerveInput = Veyro.Runner.SwerveInput;
using SwerveInputMovement = Veyro.Runner.SwerveInputMovement;

namespace Game.Tests.Track;

public class SwerveInputTests
{
    /// <summary>
    /// The default size has a density of 1, so pixels and reference pixels are equal unless a test
    /// passes another size.
    /// </summary>
    private static RunFixture Level(int width = 1080, int height = 1920, Action<RunFixture>? extra = null)
        => new(r =>
        {
            r.Node(0f);
            r.Node(100f);
            extra?.Invoke(r);
        }, width, height);

    [Fact]
    public void A_drag_is_measured_in_reference_pixels_per_frame_from_the_frame_after_the_press()
    {
        using var run = Level(540, 960);
        var input = run.Container.Resolve<SwerveInput>();
        run.Bus.Fire(new RunnerSignals.StartRunSignal());

        run.Press(100f);
        Assert.Equal(Vector2.Zero, input.MoveFactor);
        run.MoveTo(110f);
        // Densities of 0.5 on this screen: 10 pixels are 20 reference pixels.
        Assert.Equal(20f, input.MoveFactor.X, 1e-4f);
        // A frame without movement brings the factor back to zero, as it measures the change since
        // the previous frame and not since the press.
        run.RunFrames(1);
        Assert.Equal(0f, input.MoveFactor.X);
        // From 110 to 95 is -15 pixels, which is -30 at a density of 0.5.
        run.MoveTo(95f);
        Assert.Equal(-30f, input.MoveFactor.X, 1e-4f);
        run.Release();
        Assert.Equal(Vector2.Zero, input.MoveFactor);

        // A new press starts from zero even far from where the last drag ended.
        run.Press(500f);
        Assert.Equal(Vector2.Zero, input.MoveFactor);
        run.MoveTo(504f);
        Assert.Equal(8f, input.MoveFactor.X, 1e-4f);
    }

    [Fact]
    public void Before_the_first_start_the_factor_is_finite_and_the_stop_holds_the_last_factor()
    {
        using var run = Level();
        var input = run.Container.Resolve<SwerveInput>();

        run.Press(100f);
        run.MoveTo(160f);
        Assert.Equal(60f, input.MoveFactor.X, 1e-4f);

        run.Bus.Fire(new RunnerSignals.StopRunSignal());
        // The pointer moves 140 pixels here, but the factor stays at the 60 measured before the
        // stop.
        run.MoveTo(300f);
        Assert.False(input.CanTakeInput);
        Assert.Equal(60f, input.MoveFactor.X, 1e-4f);

        // The next start takes the screen size again.
        run.Test.Platform.ScreenWidth = 2160;
        run.Bus.Fire(new RunnerSignals.StartRunSignal());
        run.Release();
        run.Press(300f);
        run.MoveTo(310f);
        // The width is now twice the reference, so 10 pixels count as 5.
        Assert.Equal(5f, input.MoveFactor.X, 1e-4f);
    }

    [Fact]
    public void A_screen_of_no_size_gives_no_movement_rather_than_an_infinite_one()
    {
        using var run = Level(0, 0);
        var input = run.Container.Resolve<SwerveInput>();
        run.Press(100f);
        run.MoveTo(160f);
        Assert.Equal(Vector2.Zero, input.MoveFactor);
    }

    [Fact]
    public void Factors_within_the_tolerance_count_as_still()
    {
        using var run = Level();
        var input = run.Container.Resolve<SwerveInput>();
        input.slideTolerance = 3f;

        run.Press(100f);
        // A movement equal to the tolerance still counts as zero. The next one, of 4 pixels,
        // passes whole: the tolerance is a threshold and is not subtracted.
        run.MoveTo(103f);
        Assert.Equal(0f, input.MoveFactor.X);
        run.MoveTo(107f);
        Assert.Equal(4f, input.MoveFactor.X, 1e-4f);
    }

    /// <summary>
    /// The step is drag * 0.5 / 60, so 120 pixels give 1. From 1.9 a drag of 60 asks for 0.5 but
    /// has 0.1 left before the limit, and from -1.5 a drag of -600 asks for -5 and gets -0.5.
    /// </summary>
    [Theory]
    // start x, drag in pixels over one frame, expected step, expected end x (sensitivity 0.5, limit 2, 1/60 s)
    [InlineData(0f, 120f, 1f, 1f)]
    [InlineData(1.9f, 60f, 0.1f, 2f)]
    [InlineData(-1.5f, -600f, -0.5f, -2f)]
    [InlineData(2f, 30f, 0f, 2f)]
    [InlineData(0.5f, -30f, -0.25f, 0.25f)]
    public void The_run_steering_cuts_its_step_at_the_limits(float startX, float drag, float step, float endX)
    {
        SwerveInputMovement movement = null!;
        using var run = Level(extra: _ =>
        {
            movement = new GameObject("Steered").AddComponent<SwerveInputMovement>();
        });
        // Height and depth are given values other than zero so that the final check also proves
        // that steering leaves them alone.
        movement.Transform.LocalPosition = new Vector3(startX, 0.5f, 3f);
        run.Bus.Fire(new RunnerSignals.StartRunSignal());

        run.Press(500f);
        run.MoveTo(500f + drag);
        Assert.Equal(startX, movement.Transform.LocalPosition.X, 1e-5f);
        // The factor of a frame is applied by the next frame's movement.
        run.RunFrames(1);

        // SideMove holds the step after the cut, not the one the drag asked for.
        Assert.Equal(step, movement.SideMove, 1e-4f);
        PathGenerationTests.AssertClose(new Vector3(endX, 0.5f, 3f), movement.Transform.LocalPosition, 1e-4f);
    }

    [Fact]
    public void The_run_steering_moves_only_between_the_runner_start_and_stop()
    {
        SwerveInputMovement movement = null!;
        using var run = Level(extra: _ => movement = new GameObject("Steered").AddComponent<SwerveInputMovement>());

        run.Press(500f);
        run.MoveTo(560f);
        // This frame would apply the drag if steering were open. It also returns the factor to
        // zero, so the start signal below finds no old movement to apply.
        run.RunFrames(1);
        Assert.Equal(0f, movement.Transform.Position.X);

        run.Bus.Fire(new RunnerSignals.StartRunSignal());
        run.MoveTo(620f);
        run.RunFrames(1);
        // The 60 pixels dragged since the start give 60 * 0.5 / 60 = 0.5; the earlier drag of the
        // same size is not made up for.
        Assert.Equal(0.5f, movement.Transform.Position.X, 1e-4f);

        run.Bus.Fire(new RunnerSignals.StopRunSignal());
        run.MoveTo(680f);
        run.RunFrames(1);
        Assert.Equal(0.5f, movement.Transform.Position.X, 1e-4f);
    }

    [Fact]
    public void The_finish_steering_moves_only_after_the_finish_line_and_while_the_pointer_is_held()
    {
        SwerveMovement movement = null!;
        using var run = Level(extra: _ => movement = new GameObject("Steered").AddComponent<SwerveMovement>());
        run.Bus.Fire(new RunnerSignals.StartRunSignal());

        run.Press(500f);
        run.MoveTo(560f);
        run.RunFrames(1);
        // The start of the run, which opens the other steering component, does not open this one.
        Assert.Equal(0f, movement.Transform.Position.X);

        run.Bus.Fire(new CrossedWinSignal());
        run.MoveTo(620f);
        run.RunFrames(1);
        Assert.Equal(0.5f, movement.Transform.Position.X, 1e-4f);

        // A factor left from the last held frame does nothing once the pointer is up.
        run.MoveTo(680f);
        run.Release();
        run.RunFrames(2);
        Assert.Equal(0.5f, movement.Transform.Position.X, 1e-4f);

        // Completing the level closes the steering again, even for a new press and drag.
        run.Bus.Fire(new LevelCompleteSignal());
        run.Press(500f);
        run.MoveTo(560f);
        run.RunFrames(1);
        Assert.Equal(0.5f, movement.Transform.Position.X, 1e-4f);
    }
}
