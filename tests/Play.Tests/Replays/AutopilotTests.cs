using Content.Replays;
using Engine.Platform;
using Xunit.Abstractions;

namespace Play.Tests.Replays;

/// <summary>
/// The autopilot plays a real level by the pointer alone: level 5 has cakes patrolling its finish
/// steps around a gate, so both the blades' planning and the finish steering are tried. Its
/// recording, played alone from the scene's first frame, must be the same run, and its input
/// must be one a player could give.
/// </summary>
public sealed class AutopilotTests(ITestOutputHelper output)
{
    private const int Level = 5;

    [Fact]
    public void The_autopilot_completes_the_level_and_its_recording_played_alone_is_the_same_run()
    {
        var start = LevelStart.Shipped(Level);
        var script = new InputScript();
        var live = LevelSession.Play(start, script, (view, input) => new Autopilot(view, input, LevelSession.FrameSeconds));
        var replayed = LevelSession.Play(start, InputScript.FromJson(script.ToJson()));
        output.WriteLine($"live:     {live} {live.Hash}");
        output.WriteLine($"replayed: {replayed} {replayed.Hash}");

        Assert.Equal("Complete", live.Outcome);
        Assert.Empty(live.Errors);
        // It crossed the row to its last step: no cake stopped it and it never ran off.
        Assert.Equal("X5", live.LastStep);
        Assert.Equal(live.ToString(), replayed.ToString());
        Assert.Equal(live.Hash, replayed.Hash);

        // A player's input: the start tap at frame 5, then drags that keep on the screen and move
        // at most 40 px a frame, each begun with a press.
        Assert.Equal(new InputEvent(IPilot.StartFrame, InputEventKind.PointerDown, PointerHand.Home, KeyCode.None), script.Events[0]);
        var held = false;
        var x = 0f;
        foreach (var e in script.Events)
        {
            switch (e.Kind)
            {
                case InputEventKind.PointerDown:
                    Assert.False(held, $"a second press at frame {e.Frame}");
                    (held, x) = (true, e.Position.X);
                    break;
                case InputEventKind.PointerMove:
                    Assert.True(held, $"a move with no press at frame {e.Frame}");
                    Assert.InRange(e.Position.X, 0f, PointerHand.ScreenWidth);
                    Assert.InRange(MathF.Abs(e.Position.X - x), 0f, PointerHand.MaxStep + 1e-3f);
                    x = e.Position.X;
                    break;
                case InputEventKind.PointerUp:
                    held = false;
                    break;
            }
        }
        Assert.Contains(script.Events, e => e.Kind == InputEventKind.PointerMove && e.Frame < live.EndedAtFrame);
    }

    [Fact]
    public void The_autopilot_gathers_more_than_a_run_that_never_drags()
    {
        var start = LevelStart.Shipped(1);
        var good = LevelSession.Play(start, new InputScript(), (view, input) => new Autopilot(view, input, LevelSession.FrameSeconds));
        var idle = LevelSession.Play(start, new InputScript(), (_, input) => new NeverDragPilot(input));
        output.WriteLine($"autopilot:  {good}");
        output.WriteLine($"never-drag: {idle}");
        Assert.Equal("Complete", good.Outcome);
        Assert.True(good.Gems > idle.Gems, "the autopilot took no more gems than a run that never drags");
        Assert.True(good.Score > idle.Score, "the autopilot scored no more than a run that never drags");
    }
}
