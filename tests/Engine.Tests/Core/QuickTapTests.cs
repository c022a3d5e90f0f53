/*
 * Checks that a press and release arriving within one frame are spread over two, so game code
 * polling the pointer sees both. The first test runs scripted input through a host and logs what a
 * behaviour reads per frame; the second drives InputState by hand.
 */
using System.Numerics;
using Engine.Platform;
using Engine.Tests.Support;

namespace Engine.Tests.Core;

public class QuickTapTests
{
    private sealed class PointerLog : Behaviour
    {
        public readonly List<string> Frames = new();

        /// <summary>
        /// Trim drops the trailing space, so a press reads "down held" and an idle frame reads as
        /// empty.
        /// </summary>
        protected override void Update() =>
            Frames.Add($"{(Input.PointerDown ? "down " : "")}{(Input.PointerHeld ? "held " : "")}{(Input.PointerUp ? "up" : "")}".Trim());
    }

    [Fact]
    public void A_press_and_release_in_one_frame_is_a_press_then_a_release_in_the_next_frame()
    {
        using var test = new TestHost(frameTime: 1f / 60f);
        PointerLog log = null!;
        test.LoadScene(_ => log = new GameObject("log").AddComponent<PointerLog>());
        test.RunFrames(1);
        var frame = test.Platform.FramesBegun;
        // Both events land on the same upcoming frame; the release is expected one frame later.
        test.Platform.Script = new InputScript().Press(frame + 1, new Vector2(5f, 5f)).Release(frame + 1);
        test.RunFrames(4);
        Assert.Equal(["", "down held", "up", ""], log.Frames.Skip(log.Frames.Count - 4).ToArray());
    }

    [Fact]
    public void A_press_held_over_frames_is_reported_as_before()
    {
        var input = new InputState();
        input.BeginFrame();
        input.PointerDown = true;
        input.PointerHeld = true;
        input.SettleQuickTap();
        Assert.True(input.PointerDown && input.PointerHeld && !input.PointerUp);
        // BeginFrame clears the one-frame down flag but leaves held set.
        input.BeginFrame();
        input.SettleQuickTap();
        Assert.True(!input.PointerDown && input.PointerHeld && !input.PointerUp);
        input.BeginFrame();
        input.PointerUp = true;
        input.PointerHeld = false;
        input.SettleQuickTap();
        Assert.True(!input.PointerDown && !input.PointerHeld && input.PointerUp);
    }
}
