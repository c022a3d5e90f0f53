/*
 * Drives three tap-input installers with a scripted finger over a small physics scene and compares
 * the recorded signals with the objects touched. Each test builds its scene around one installer
 * and attaches its recorders before any input, since the assertions read what was recorded as
 * frames ran. World points are turned into screen points, pressed and released on numbered frames,
 * and picked up again by the installer's layer masks. Level signals fired between taps switch
 * reporting on or off, so the order of taps and signals is the substance of each test.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Veyro;

namespace Game.Tests.Input;

public class TapInputTests
{
    // Top-down: a floor, a selectable crate, and a crate on a layer outside every mask.
    private static InputFixture Scene(params Engine.Injection.IInstaller[] installers) => new(_ =>
    {
        // Centre height −0.5 with a height of 1 puts the floor's top at y = 0; the crates, centred
        // at 0.5, have theirs at y = 1. The tap points below use those heights.
        InputFixture.Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), InputFixture.FloorLayer);
        InputFixture.Box("Crate", new Vector3(-2f, 0.5f, 1f), Vector3.One, InputFixture.ObjectLayer);
        InputFixture.Box("Other Crate", new Vector3(2f, 0.5f, 1f), Vector3.One, InputFixture.ObjectLayer);
        InputFixture.Box("Stranger", new Vector3(0f, 0.5f, -3f), Vector3.One, InputFixture.OtherLayer);
    }, installers: installers);

    /// <summary>
    /// A layer number becomes one bit of the mask, so layer 3 would give the value 8; several
    /// layers are joined with a bitwise or.
    /// </summary>
    private static readonly LayerMask Objects = new(1 << InputFixture.ObjectLayer);
    private static readonly LayerMask ObjectsAndFloor = new((1 << InputFixture.ObjectLayer) | (1 << InputFixture.FloorLayer));

    /// <summary>
    /// Queues the press on the next frame and the release on the one after, then runs exactly those
    /// two frames. Both are consumed on return, so consecutive taps cannot overlap.
    /// </summary>
    private static void Tap(InputFixture input, Vector3 world)
    {
        input.Script.Press(input.Next, input.ScreenOf(world)).Release(input.Next + 1);
        input.Run(2);
    }

    [Fact]
    public void Tap_position_reports_the_touched_object_from_the_first_level_start_and_ignores_misses()
    {
        using var input = Scene(new TapPositionInstaller { selectionLayer = Objects });
        var taps = input.Record<TapPositionInstaller.TapPositionSignal>();

        // A good hit on the crate's top, but no level has started yet, so nothing may be reported.
        Tap(input, new Vector3(-2f, 1f, 1.2f));
        Assert.Empty(taps);

        input.Bus.Fire(new LevelStartSignal());
        Tap(input, new Vector3(-2f, 1f, 1.2f));
        // This tap lands on the box whose layer is outside the mask, and the next one on bare
        // floor, which this mask also leaves out. Neither may add an entry.
        Tap(input, new Vector3(0f, 1f, -3f));
        Tap(input, new Vector3(5f, 0f, 5f));
        input.Bus.Fire(new LevelCompleteSignal());
        // Off the crate's centre by 0.3 and −0.2, so reporting the hit point instead of the
        // object's position would fail the comparison.
        Tap(input, new Vector3(2.3f, 1f, 0.8f));

        // The crate's own position, not the hit point; then, after the level ended, still reporting.
        Assert.Equal(new[] { new Vector3(-2f, 0.5f, 1f), new Vector3(2f, 0.5f, 1f) }, taps.Select(t => t.Position));
    }

    [Fact]
    public void Tap_transform_reports_the_touched_object_until_the_level_ends_and_again_after_a_start()
    {
        using var input = Scene(new TapTransformInstaller { selectionLayer = Objects });
        var taps = input.Record<TapTransformInstaller.TapTransformSignal>();

        Tap(input, new Vector3(-2f, 1f, 1f));
        Tap(input, new Vector3(0f, 1f, -3f));
        // Unlike the position variant, this one reports before any start and goes quiet once the
        // level ends. The tap after this signal is dropped and the same tap after the start
        // counts, leaving two names rather than three.
        input.Bus.Fire(new LevelFailSignal());
        Tap(input, new Vector3(2f, 1f, 1f));
        input.Bus.Fire(new LevelStartSignal());
        Tap(input, new Vector3(2f, 1f, 1f));

        Assert.Equal(new[] { "Crate", "Other Crate" }, taps.Select(t => t.TapTransform.GameObject.Name));
    }

    [Fact]
    public void Tap_drag_follows_a_drag_from_an_object_over_the_floor_and_another_object_to_the_release()
    {
        using var input = Scene(new TapDragInputInstaller { selectionLayer = ObjectsAndFloor, objectLayer = Objects });
        var pressed = input.Record<TapDragInputInstaller.TapTransformSignal>();
        var dragged = input.Record<TapDragInputInstaller.DraggingTransformSignal>();
        var ended = input.Record<TapDragInputInstaller.DragEndSignal>();
        var service = input.Container.Resolve<TapDragInput>();

        // Next stays the same while the chain is built, because no frame runs until the script
        // does. The four steps fall on consecutive frames and should give one press, two drags and
        // one end.
        input.Script.Press(input.Next, input.ScreenOf(new Vector3(-2f, 1f, 1f)))
            .Move(input.Next + 1, input.ScreenOf(new Vector3(0f, 0f, 1f)))
            .Move(input.Next + 2, input.ScreenOf(new Vector3(2f, 1f, 1f)))
            .Release(input.Next + 3);
        input.RunScript();

        var press = Assert.Single(pressed);
        Assert.Equal("Crate", press.TapTransform.GameObject.Name);
        Assert.Equal(1f, press.TapPosition.Y, 3);
        // The press frame is the press alone; then the floor under the finger, then the other crate.
        Assert.Equal(new[] { "Floor Floor", "Object Other Crate" },
            dragged.Select(d => d.CursorOver + " " + d.DraggingTransform.GameObject.Name));
        Assert.Equal(0f, dragged[0].DragPosition.X, 2);
        Assert.Equal(1f, dragged[0].DragPosition.Z, 2);
        Assert.Equal(0f, dragged[0].DragPosition.Y, 3);
        // The service still holds the last object dragged over after the release.
        Assert.Equal("Other Crate", service.Dragged!.GameObject.Name);
        Assert.Single(ended);
    }

    [Fact]
    public void Tap_drag_ends_a_press_that_hit_nothing_and_fires_nothing_after_the_level_ends()
    {
        using var input = Scene(new TapDragInputInstaller { selectionLayer = ObjectsAndFloor, objectLayer = Objects });
        var pressed = input.Record<TapDragInputInstaller.TapTransformSignal>();
        var ended = input.Record<TapDragInputInstaller.DragEndSignal>();

        // Off the floor entirely: nothing is hit, yet the release still ends the drag.
        input.Script.Press(input.Next, new Vector2(5f, 5f)).Release(input.Next + 1);
        input.RunScript();
        Assert.Empty(pressed);
        Assert.Single(ended);

        // The tap that follows hits the crate squarely, so with the level running it would add a
        // press and an end. Both counts must stay as they were.
        input.Bus.Fire(new LevelCompleteSignal());
        Tap(input, new Vector3(-2f, 1f, 1f));
        Assert.Empty(pressed);
        Assert.Single(ended);
    }
}
