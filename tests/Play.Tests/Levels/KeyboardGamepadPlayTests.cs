using Engine.Platform;
using Veyro;

namespace Play.Tests.Levels;

/// <summary>
/// Level 1 steered from the keyboard and from a gamepad (the headless platform's gamepad state
/// stands in for a real pad): the start key starts the run, and a held key, stick or d-pad moves
/// the blades and the finish steering exactly as a drag of the same pixels does.
/// </summary>
public sealed class KeyboardGamepadPlayTests
{
    // Held for 30 frames at full deflection: 600 reference pixels a second, 300 pixels in all.
    private const int Frames = 30;
    private const float DragPixels = 300f;

    public static TheoryData<string, float> Steering() => new()
    {
        { "left arrow", -1f }, { "A", -1f }, { "right arrow", 1f }, { "D", 1f },
        { "stick left", -1f }, { "stick right", 1f }, { "d-pad left", -1f }, { "d-pad right", 1f },
    };

    [Theory]
    [InlineData("space")]
    [InlineData("south button")]
    public void The_start_key_and_the_south_button_start_the_run(string start)
    {
        using var play = new LevelPlay();
        var frame = play.Frame + 1;
        if (start == "space")
            play.Test.Platform.At(frame, input => input.PressKey(KeyCode.Space));
        else
            play.Test.Platform.At(frame, input => input.GamepadSouthDown = true);
        play.Run(4);
        Assert.Contains("StartRun", play.Signals);
    }

    [Theory]
    [MemberData(nameof(Steering))]
    public void Held_input_closes_or_opens_the_blades_as_a_drag_of_the_same_pixels_does(string input, float direction)
    {
        // From blades half closed, so both ways have room.
        var byInput = BladeAfter(play => Hold(play, input, Frames));
        var byDrag = BladeAfter(play => play.Drag(direction * DragPixels, Frames));

        Assert.Equal(byDrag, byInput, 0.02f);
        Assert.True(direction < 0 ? byInput < 0.5f : byInput > 0.9f, $"{input} moved the blade to {byInput}");
    }

    [Theory]
    [InlineData("right arrow")]
    [InlineData("stick right")]
    public void After_the_finish_line_held_input_steers_the_runner_as_a_drag_does(string input)
    {
        float After(Action<LevelPlay> steer)
        {
            using var play = new LevelPlay();
            play.Tap();
            Assert.True(play.RunUntil(() => play.Signals.Contains("CrossedWin"), 30f));
            steer(play);
            play.Run(Frames + 10);
            return play.Model.Transform.LocalPosition.X;
        }

        var byInput = After(play => Hold(play, input, Frames));
        var byDrag = After(play => play.Drag(DragPixels, Frames));
        Assert.True(byInput > 0.5f, $"the runner moved {byInput} m");
        Assert.Equal(byDrag, byInput, 0.05f);
    }

    // The right blade's offset once the input has had its effect, from blades drawn in to 0.7 m.
    private static float BladeAfter(Action<LevelPlay> steer)
    {
        using var play = new LevelPlay();
        play.Tap();
        play.Run(30);
        play.Drag(-140f, 10);
        play.Run(20);
        steer(play);
        play.Run(Frames + 10);
        return play.Player.Transform.Find("Model")!.Find("Blades")!.Find("Right Carrier")!.LocalPosition.X;
    }

    // Holds the input from the next frame for <paramref name="frames"/> frames.
    private static void Hold(LevelPlay play, string input, int frames)
    {
        var from = play.Frame + 1;
        var platform = play.Test.Platform;
        var key = input switch
        {
            "left arrow" => KeyCode.Left,
            "A" => KeyCode.A,
            "right arrow" => KeyCode.Right,
            "D" => KeyCode.D,
            _ => KeyCode.None,
        };
        if (key != KeyCode.None)
        {
            // The headless keyboard holds a key for one frame: it is pressed again each frame.
            platform.At(from, state => state.PressKey(key));
            for (var frame = from + 1; frame < from + frames; frame++)
                platform.At(frame, state => state.SetKeyHeld(key, true));
            return;
        }
        var stick = input == "stick left" ? -1f : input == "stick right" ? 1f : 0f;
        var dpad = input == "d-pad left" ? -1 : input == "d-pad right" ? 1 : 0;
        platform.At(from, state =>
        {
            state.GamepadStickX = stick;
            state.GamepadDpadX = dpad;
        });
        platform.At(from + frames, state =>
        {
            state.GamepadStickX = 0f;
            state.GamepadDpadX = 0;
        });
    }
}
