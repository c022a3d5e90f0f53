/*
 * Checks picking up and dragging an object with SelectorInput, on a horizontal floor and on a wall
 * facing the camera. Scene builds the floor, one crate and the matching camera; the tests press
 * and move at screen points projected from world points, so the expected positions can be given in
 * world units. The two layer masks keep the crate selectable and the floor usable as the surface
 * the finger moves over.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Veyro;

namespace Game.Tests.Input;

public class SelectorInputTests
{
    /// <summary>
    /// A mask holds one bit per layer, so layer 7 becomes 1 &lt;&lt; 7 = 128 and the floor's layer
    /// 6 becomes 64.
    /// </summary>
    private static readonly LayerMask Objects = new(1 << InputFixture.ObjectLayer);
    private static readonly LayerMask Floor = new(1 << InputFixture.FloorLayer);

    // Top-down over a 10 × 10 floor (XZ), or from the front at a wall (XY); one crate on it.
    private static InputFixture Scene(SelectorInputInstaller.FloorPlane plane, out Transform crate)
    {
        // A lambda can't capture an out parameter, so the crate goes through this local and is
        // handed over once the fixture's constructor has run the callback.
        Transform made = null!;
        var fromFront = plane == SelectorInputInstaller.FloorPlane.XY;
        var input = new InputFixture(_ =>
        {
            if (fromFront)
            {
                // The wall's near face lies at z = 5 and the crate spans 4 to 5, so it touches the
                // wall on the camera's side. The horizontal case matches this with the floor's top
                // at y = 0 and the crate from 0 to 1.
                InputFixture.Box("Floor", new Vector3(0f, 0f, 5.5f), new Vector3(10f, 10f, 1f), InputFixture.FloorLayer);
                made = InputFixture.Box("Crate", new Vector3(0f, 0f, 4.5f), Vector3.One, InputFixture.ObjectLayer).Transform;
            }
            else
            {
                InputFixture.Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f), InputFixture.FloorLayer);
                made = InputFixture.Box("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One, InputFixture.ObjectLayer).Transform;
            }
        }, cameraFromFront: fromFront, installers: new SelectorInputInstaller { selectionLayer = Objects, floorLayer = Floor, plane = plane });
        crate = made;
        return input;
    }

    [Theory]
    [InlineData(SelectorInputInstaller.FloorPlane.XZ)]
    [InlineData(SelectorInputInstaller.FloorPlane.XY)]
    public void A_picked_up_object_follows_the_finger_over_the_floor_keeping_its_grab_offset_and_its_plane(SelectorInputInstaller.FloorPlane plane)
    {
        using var input = Scene(plane, out var crate);
        var selector = input.Container.Resolve<SelectorInput>();
        var events = new List<string>();
        selector.TapDownEvent = t => events.Add("down " + t.GameObject.Name);
        selector.TapUpEvent = t => events.Add("up " + t?.GameObject.Name);
        var xz = plane == SelectorInputInstaller.FloorPlane.XZ;
        // Grab 0.3 left of the centre, on the crate's face towards the camera; drag to (3, 2) on the floor.
        var grab = xz ? new Vector3(-0.3f, 1f, 0f) : new Vector3(-0.3f, 0f, 4f);
        var target = xz ? new Vector3(3f, 0f, 2f) : new Vector3(3f, 2f, 5f);
        var before = crate.Position;
        input.Script.Press(input.Next, input.ScreenOf(grab))
            .Move(input.Next + 1, input.ScreenOf(target))
            .Release(input.Next + 2);
        input.RunScript();

        // The grab is 0.3 left of the centre, so the centre ends 0.3 right of the finger: 3 + 0.3
        // = 3.3. The offset is taken where the ray hits the crate. Seen from a height of 10, the
        // same ray would reach the floor at about -0.33 and give 3.33, which fails at two
        // decimals. The axis across the plane keeps its old value.
        var expected = xz ? new Vector3(3.3f, before.Y, 2f) : new Vector3(3.3f, 2f, before.Z);
        Assert.Equal(expected.X, crate.Position.X, 2);
        Assert.Equal(expected.Y, crate.Position.Y, 2);
        Assert.Equal(expected.Z, crate.Position.Z, 2);
        Assert.Equal(new[] { "down Crate", "up Crate" }, events);
        Assert.Null(selector.Selected);
    }

    [Fact]
    public void Off_the_edge_of_the_floor_the_object_waits_for_the_finger_to_come_back()
    {
        using var input = Scene(SelectorInputInstaller.FloorPlane.XZ, out var crate);
        // The floor reaches from -5 to 5, so 4 and -2 lie on it and 8 lies beyond the edge.
        // Grabbing the crate at its centre leaves no offset to add.
        input.Script.Press(input.Next, input.ScreenOf(new Vector3(0f, 1f, 0f)))
            .Move(input.Next + 1, input.ScreenOf(new Vector3(4f, 0f, 0f)))
            .Move(input.Next + 2, input.ScreenOf(new Vector3(8f, 0f, 0f)))
            .Move(input.Next + 3, input.ScreenOf(new Vector3(-2f, 0f, 0f)));
        // Covers the press, the move to 4 and the move to 8; the crate has to stay at 4, not stop
        // at the edge or follow the finger.
        input.Run(3);
        Assert.Equal(4f, crate.Position.X, 2);
        input.Run(1);
        Assert.Equal(-2f, crate.Position.X, 2);
    }

    [Fact]
    public void A_press_that_misses_selects_nothing_yet_held_frames_and_the_release_still_move_the_hint()
    {
        using var input = Scene(SelectorInputInstaller.FloorPlane.XZ, out var crate);
        var gestures = input.Record<GameGestureSignal>();
        var before = crate.Position;
        // The crate covers -0.5 to 0.5 on both axes, so this press meets bare floor.
        input.Script.Press(input.Next, input.ScreenOf(new Vector3(3f, 0f, 3f)))
            .Move(input.Next + 1, input.ScreenOf(new Vector3(2f, 0f, 3f)))
            .Release(input.Next + 2);
        input.RunScript();
        // The press frame is also a held frame: it fires the held step's Cursor, never a press step's.
        Assert.Equal(new[] { GameGestureUI.GestureType.Cursor, GameGestureUI.GestureType.Cursor, GameGestureUI.GestureType.None },
            gestures.Select(g => g.GestureType));
        // Index 1 is the frame of the move, so the hint follows the finger although nothing is
        // selected.
        Assert.Equal(input.ScreenOf(new Vector3(2f, 0f, 3f)).X, gestures[1].ScreenPosition.X, 2);
        Assert.Equal(before, crate.Position);
    }
}
