/*
 * Drives the game's touch input with scripted presses, moves and releases, and checks which
 * callbacks and bus signals come out. A test builds an InputFixture with the installers it needs,
 * starts recording signals, schedules the script from input.Next and then runs the frames.
 * Recording has to begin before the frames run, or early signals are missed. The last two tests
 * call SwipeRecognizer directly, without a fixture, to reach exact borders.
 */
using System.Numerics;
using Engine;
using Engine.Gestures;
using Engine.Injection;
using Veyro;

namespace Game.Tests.Input;

public class GestureInputTests
{
    // DragSwipeInput has no installer of its own: a context that uses it binds it like this.
    private sealed class DragSwipeContext : Installer
    {
        public override void InstallBindings() => Container.BindSelfAndInterfaces<DragSwipeInput>().AsSingle();
    }

    /// <summary>
    /// Follows one pull through its stages. The offsets are 14 pixels, then 50 (30 and 40 on the
    /// axes), so the minimum of 20 lies between the two moves.
    /// </summary>
    [Fact]
    public void A_pull_is_reported_from_its_minimum_distance_and_the_release_ends_it()
    {
        using var input = new InputFixture(null, installers: new PullReleaseInputInstaller { minDistance = 20f });
        var pull = input.Container.Resolve<PullReleaseInput>();
        var gestures = input.Record<GameGestureSignal>();
        var events = new List<string>();
        pull.PullStartEvent = p => events.Add($"start {p.X:0},{p.Y:0}");
        // f arrives with the opposite sign to the drag: a move by -30,-40 is reported as 30,40,
        // while MoveFactor keeps the sign of the drag.
        pull.PullingEvent = (p, f) => events.Add($"pull {f.X:0},{f.Y:0}");
        pull.ReleaseEvent = p => events.Add($"release {p.X:0},{p.Y:0}");

        var press = new Vector2(500, 900);
        input.Script.Press(input.Next, press)
            .Move(input.Next + 1, press + new Vector2(-10, -10))
            .Move(input.Next + 2, press + new Vector2(-30, -40))
            .Release(input.Next + 3);
        // Three frames cover the press and both moves and stop short of the release, because
        // MoveFactor has to be read while the pull is still held; it is zero again afterwards.
        input.Run(3);
        Assert.Equal(new Vector2(-30, -40), pull.MoveFactor);
        input.Run(1);

        // The 14-pixel pull is under the minimum: no callback and no hint that frame.
        Assert.Equal(new[] { "start 500,900", "pull 30,40", "release 470,860" }, events);
        // One hint each for the start, the pull past the minimum and the release, which clears it
        // with None.
        Assert.Equal(new[] { GameGestureUI.GestureType.Cursor, GameGestureUI.GestureType.Cursor, GameGestureUI.GestureType.None },
            gestures.Select(g => g.GestureType));
        Assert.Equal(Vector2.Zero, pull.MoveFactor);
    }

    [Fact]
    public void The_first_press_starts_the_level_once_and_a_level_end_stops_the_pull()
    {
        using var input = new InputFixture(null, installers: new PullReleaseInputInstaller());
        var starts = input.Record<LevelStartSignal>();
        var pull = input.Container.Resolve<PullReleaseInput>();
        var pulls = 0;
        pull.PullStartEvent = _ => pulls++;
        // Three full presses: the level start must come from the first alone, while the pull has
        // to start on all three.
        for (var i = 0; i < 3; i++)
        {
            input.Script.Press(input.Next, new Vector2(400, 400)).Release(input.Next + 1);
            input.Run(2);
        }
        Assert.Single(starts);
        Assert.Equal(3, pulls);

        // From here the same press that counted before must leave the total at three.
        input.Bus.Fire(new LevelFailSignal());
        input.Script.Press(input.Next, new Vector2(400, 400)).Release(input.Next + 1);
        input.Run(2);
        Assert.Equal(3, pulls);
    }

    /// <summary>
    /// The tolerance is 100 and must be exceeded: 100 gives nothing, 101 a swipe. At 80 on both
    /// axes neither axis passes alone, but the length of about 113 does. A drag with no movement on
    /// one axis is expected as UpRight, even when it runs left or down.
    /// </summary>
    [Theory]
    [InlineData(100f, 0f, null)]
    [InlineData(-101f, 0f, SwipeDirection.UpRight)]
    [InlineData(-80f, 80f, SwipeDirection.UpLeft)]
    [InlineData(-80f, -80f, SwipeDirection.DownLeft)]
    [InlineData(80f, -80f, SwipeDirection.DownRight)]
    [InlineData(80f, 80f, SwipeDirection.UpRight)]
    [InlineData(0f, -101f, SwipeDirection.UpRight)]
    public void A_drag_past_the_tolerance_is_a_diagonal_swipe(float dx, float dy, SwipeDirection? expected)
    {
        using var input = new InputFixture(null, installers: new Engine.Injection.IInstaller[] { new SwipeInputInstaller(), new DragSwipeContext() });
        var swipes = input.Record<SwipeInputInstaller.SwipeGestureSignal>();
        var from = new Vector2(540, 960);
        input.Script.Press(input.Next, from).Move(input.Next + 1, from + new Vector2(dx, dy)).Release(input.Next + 2);
        input.RunScript();
        // A null expectation stands for no swipe at all, so it is compared with an empty list.
        Assert.Equal(expected is null ? Array.Empty<SwipeDirection>() : new[] { expected.Value }, swipes.Select(s => s.SwipeDirection));
    }

    [Fact]
    public void A_long_drag_gives_one_swipe_per_freeze_and_none_after_the_level_ends()
    {
        using var input = new InputFixture(null, installers: new Engine.Injection.IInstaller[] { new SwipeInputInstaller(), new DragSwipeContext() });
        var swipes = input.Record<SwipeInputInstaller.SwipeGestureSignal>();
        var frames = new List<int>();
        // A second subscription notes the frame of each swipe, as the signal itself is read here
        // for its direction alone.
        input.Bus.Subscribe<SwipeInputInstaller.SwipeGestureSignal>(() => frames.Add(Time.FrameCount));
        // 60 px a frame to the right for a second: 3600 px of drag.
        var from = new Vector2(0, 960);
        input.Script.Press(input.Next, from);
        // The total offset grows by 60 a frame: 60 is within the tolerance and 120 is past it. The
        // constant -1 in y keeps that axis from being zero, so the direction is DownRight.
        for (var i = 1; i <= 60; i++)
            input.Script.Move(input.Next + i, from + new Vector2(60f * i, -1f));
        input.Script.Release(input.Next + 61);
        input.RunScript();

        // Swipes come two frames into the drag, then after each half second of freeze and a new start.
        Assert.Equal(SwipeDirection.DownRight, swipes[0].SwipeDirection);
        Assert.InRange(swipes.Count, 2, 3);
        // Half a second is 30 frames at 60 a second, the least that can lie between two swipes.
        Assert.True(frames[1] - frames[0] >= 30, $"swipes at frames {string.Join(", ", frames)}");

        input.Bus.Fire(new LevelCompleteSignal());
        // The new drag starts 40 frames on, longer than the 30-frame freeze, so a freeze left over
        // from the first drag can't be what keeps it silent.
        input.Script.Press(input.Next + 40, from).Move(input.Next + 41, from + new Vector2(300, 0)).Release(input.Next + 42);
        input.RunScript();
        Assert.InRange(swipes.Count, 2, 3);
        Assert.Equal(swipes.Count, frames.Count);
    }

    /// <summary>
    /// The last two rows drift 40 pixels across a drag of 300, about 8 degrees, and must still
    /// count as straight left or right.
    /// </summary>
    [Theory]
    [InlineData(0f, 300f, SwipeDirection.Up)]
    [InlineData(0f, -300f, SwipeDirection.Down)]
    [InlineData(-300f, 40f, SwipeDirection.Left)]
    [InlineData(300f, -40f, SwipeDirection.Right)]
    public void The_gesture_recogniser_reports_swipes_in_four_directions_and_the_swipe_input_relays_them(float dx, float dy, SwipeDirection expected)
    {
        using var input = new InputFixture(_ =>
        {
            // Both components are needed: the listener recognises the gesture and SwipeInput
            // passes it on to the bus, where the test records it.
            var owner = new GameObject("Swipes");
            owner.AddComponent<SwipeGestureListener>();
            owner.AddComponent<SwipeInput>();
        }, installers: new SwipeInputInstaller());
        var swipes = input.Record<SwipeInputInstaller.SwipeGestureSignal>();
        var from = new Vector2(540, 960);
        input.Script.Drag(input.Next, from, from + new Vector2(dx, dy), 6);
        input.RunScript();
        Assert.Equal(new[] { expected }, swipes.Select(s => s.SwipeDirection));
    }

    [Fact]
    public void Short_or_slow_drags_are_not_swipes_and_a_disabled_swipe_input_relays_nothing()
    {
        // Assigned inside the scene callback and kept here, so that the component can be switched
        // off later in the test.
        GameObject owner = null!;
        using var input = new InputFixture(_ =>
        {
            owner = new GameObject("Swipes");
            owner.AddComponent<SwipeGestureListener>();
            owner.AddComponent<SwipeInput>();
        }, installers: new SwipeInputInstaller());
        var swipes = input.Record<SwipeInputInstaller.SwipeGestureSignal>();
        var from = new Vector2(540, 960);
        // Too short: 100 pixels against a minimum of 120 on the reference screen. The next drag is
        // long enough at 600 but is spread over 60 steps, which makes it too slow.
        input.Script.Drag(input.Next, from, from + new Vector2(0, 100), 4);
        input.RunScript();
        input.Script.Drag(input.Next, from, from + new Vector2(0, 600), 60);
        input.RunScript();
        Assert.Empty(swipes);

        owner.GetComponent<SwipeInput>()!.Enabled = false;
        // Longer and quicker than the 300-pixel drags that count as swipes in the test above, so
        // the disabled component is the reason for the silence.
        input.Script.Drag(input.Next, from, from + new Vector2(0, 400), 4);
        input.RunScript();
        Assert.Empty(swipes);
    }

    /// <summary>
    /// Sectors are centred on the eight directions, so Right ends at 22.5 degrees, where y/x is
    /// about 0.414. The last two rows sit on either side: 0.4 is 21.8 degrees and stays Right, 0.42
    /// is 22.8 and becomes UpRight.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, SwipeDirection.Right)]
    [InlineData(1f, 1f, SwipeDirection.UpRight)]
    [InlineData(0f, 1f, SwipeDirection.Up)]
    [InlineData(-1f, 1f, SwipeDirection.UpLeft)]
    [InlineData(-1f, 0f, SwipeDirection.Left)]
    [InlineData(-1f, -1f, SwipeDirection.DownLeft)]
    [InlineData(0f, -1f, SwipeDirection.Down)]
    [InlineData(1f, -1f, SwipeDirection.DownRight)]
    [InlineData(1f, 0.4f, SwipeDirection.Right)]
    [InlineData(1f, 0.42f, SwipeDirection.UpRight)]
    public void Eight_way_directions_take_45_degree_sectors(float x, float y, SwipeDirection expected)
        => Assert.Equal(expected, SwipeRecognizer.DirectionOf(new Vector2(x, y), eightWay: true));

    // A swipe travels at least 120 pixels of the 1080 x 1920 reference screen: 120 counts, a hair
    // less does not, and on a screen half as tall half the pixels do.
    [Theory]
    // screen height, travel in screen pixels, a swipe
    [InlineData(1920, 120f, true)]
    [InlineData(1920, 119.9f, false)]
    [InlineData(960, 60f, true)]
    [InlineData(960, 59.9f, false)]
    [InlineData(3840, 239.9f, false)]
    public void A_swipe_travels_at_least_120_reference_pixels(int screenHeight, float travel, bool swipe)
    {
        // The minimum scales with the height: 120 * 960 / 1920 is 60, and at 3840 it is 240, so
        // 239.9 falls just short. Press and release are fed in as two steps, and the press alone
        // must not report a gesture.
        var recognizer = new SwipeRecognizer();
        Assert.False(recognizer.Step(down: true, up: false, new Vector2(500f, 500f), 0f, screenHeight, out _));

        var ended = recognizer.Step(down: false, up: true, new Vector2(500f + travel, 500f), 0.2f, screenHeight, out var gesture);

        Assert.Equal(swipe, ended);
        // The direction is checked when a swipe was reported; for the other rows the false result
        // is the whole answer.
        if (swipe)
            Assert.Equal(SwipeDirection.Right, gesture.Direction);
    }
}
