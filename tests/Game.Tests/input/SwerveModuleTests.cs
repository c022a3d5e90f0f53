/*
 * Tests the swerve service, which turns finger movement into a MoveFactor per frame, and the two
 * components that slide or turn a target by it. Module builds a fixture with the swerve installer,
 * a screen size and optional scene objects. Each test fires LevelStartSignal before its drag, then
 * checks the factor in pixels or the target's position after a known number of frames.
 */
using System.Numerics;
using Engine;
using Veyro;
using SwerveInput = Veyro.SwerveInput;
using SwerveInputMovement = Veyro.SwerveInputMovement;

namespace Game.Tests.Input;

public class SwerveModuleTests
{
    private static InputFixture Module(int width = 1080, int height = 1920, Action<Engine.Scenes.Scene>? build = null)
        => new(build, width: width, height: height, installers: new SwerveInputInstaller());

    /// <summary>
    /// Both rows expect a factor of 10: on the screen of double size, 20 real pixels count as 10
    /// reference pixels.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 10f)]
    [InlineData(2160, 3840, 20f)]
    public void A_drag_gives_the_same_factor_in_reference_pixels_on_every_screen(int width, int height, float pixelsPerFrame)
    {
        using var input = Module(width, height);
        input.Bus.Fire(new LevelStartSignal());
        var service = input.Container.Resolve<ISwerveInput>();
        var from = new Vector2(width / 2f, height / 2f);
        input.Script.Press(input.Next, from).Move(input.Next + 1, from + new Vector2(pixelsPerFrame, -pixelsPerFrame));
        input.Run(2);
        Assert.Equal(new Vector2(10f, -10f), service.MoveFactor);
    }

    [Fact]
    public void A_one_frame_tap_moves_nothing_and_the_release_resets_the_factor()
    {
        using var input = Module();
        input.Bus.Fire(new LevelStartSignal());
        // Resolved as the class, since the slide callbacks are set on it, where the other tests
        // ask for the interface.
        var service = input.Container.Resolve<SwerveInput>();
        var starts = 0;
        var ends = 0;
        service.slideStartEvent = () => starts++;
        service.slideEndEvent = () => ends++;
        input.Script.Press(input.Next, new Vector2(500, 900)).Release(input.Next + 1);
        input.Run(1);
        Assert.Equal(Vector2.Zero, service.MoveFactor);
        // One frame has run, so Next has moved on and the first release is due at offset 0. The
        // four frames below are that release, a pause, the new press and the move of 40; the fifth
        // is the second release.
        input.Script.Press(input.Next + 2, new Vector2(500, 900)).Move(input.Next + 3, new Vector2(540, 900)).Release(input.Next + 4);
        input.Run(4);
        Assert.Equal(new Vector2(40f, 0f), service.MoveFactor);
        input.Run(1);
        Assert.Equal(Vector2.Zero, service.MoveFactor);
        Assert.Equal((2, 2), (starts, ends));
    }

    [Fact]
    public void The_target_slides_within_its_limit_dropping_a_step_that_would_cross_it_and_turns_with_no_limit()
    {
        Transform slider = null!;
        Transform turner = null!;
        using var input = Module(build: _ =>
        {
            var go = new GameObject("Slider");
            var movement = go.AddComponent<SwerveInputMovement>();
            movement.target = go.Transform;
            movement.slideSensitivity = 0.01f;
            // Nothing similar is set on the turner, which lets one drag test a limited and an
            // unlimited target.
            movement.moveMax = 2f;
            slider = go.Transform;
            var spinner = new GameObject("Turner");
            var rotate = spinner.AddComponent<SwerveInputRotate>();
            rotate.target = spinner.Transform;
            rotate.slideSensitivity = 1f;
            turner = spinner.Transform;
        });
        input.Bus.Fire(new LevelStartSignal());
        // 30 px a frame for 60 frames: 30 × 1/60 × 0.01 = 0.005 units a frame, 0.3 units in all.
        var start = new Vector2(300, 900);
        input.Script.Press(input.Next, start);
        for (var i = 1; i <= 60; i++)
            input.Script.Move(input.Next + i, start + new Vector2(30f * i, 0));
        input.RunScript();
        Assert.Equal(0.3f, slider.LocalPosition.X, 3);
        // With a sensitivity of 1 the turn is 30 × 1/60 = 0.5 degrees a frame, 30 degrees after 60
        // frames.
        Assert.Equal(30f, turner.LocalEulerAngles.Y, 1);

        // Far past the limit, in big steps: it stops short of the limit by less than one step.
        input.Script.Press(input.Next, start);
        for (var i = 1; i <= 40; i++)
            input.Script.Move(input.Next + i, start + new Vector2(1000f * i, 0));
        input.RunScript();
        // About 0.167 units a step. From 0.3, ten steps reach about 1.97 and an eleventh would
        // reach 2.13, so it is dropped whole and not cut to 2.
        var step = 1000f / 60f * 0.01f;
        Assert.InRange(slider.LocalPosition.X, 2f - step, 2f);
    }

    [Fact]
    public void After_the_level_ends_the_service_keeps_its_factor_and_nothing_moves()
    {
        Transform slider = null!;
        using var input = Module(build: _ =>
        {
            var go = new GameObject("Slider");
            go.AddComponent<SwerveInputMovement>().target = go.Transform;
            slider = go.Transform;
        });
        var service = input.Container.Resolve<ISwerveInput>();
        input.Bus.Fire(new LevelStartSignal());
        input.Script.Press(input.Next, new Vector2(300, 900)).Move(input.Next + 1, new Vector2(330, 900)).Move(input.Next + 2, new Vector2(360, 900));
        // Runs the press and the first move, leaving the move to 360 for after the level's end.
        input.Run(2);
        input.Bus.Fire(new LevelCompleteSignal());
        var x = slider.LocalPosition.X;
        input.Run(3);
        // A running service would fall back to zero once the finger rests, as it does in the last
        // two of these three frames. A factor still at 30 shows that it has stopped updating.
        Assert.Equal(new Vector2(30f, 0f), service.MoveFactor);
        Assert.Equal(x, slider.LocalPosition.X);
    }
}
