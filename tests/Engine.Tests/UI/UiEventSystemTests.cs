/*
 * Drives the interface with scripted pointer input and checks who receives a press: a button, a
 * drag handler, a lower canvas or the level behind the interface. The tests load a scene, schedule
 * presses, moves and releases by frame number, then run frames and read click counts and
 * recorders. Frame numbers keep counting across RunFrames calls within a test, so later input must
 * be scheduled after the frames already run. The level's recorder reads the engine's input
 * directly, which shows whether the interface kept a press to itself.
 */
using System.Numerics;
using Engine.Tests.Support;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class UiEventSystemTests
{
    // On the default 1080 x 1920 headless screen the canvas scale is 1: canvas units are pixels.
    private static readonly Vector2 ButtonCentre = new(540, 960);
    /// <summary>
    /// A 300 x 120 button at the centre spans x 390 to 690 and y 900 to 1020, so this point is well
    /// outside it.
    /// </summary>
    private static readonly Vector2 Elsewhere = new(100, 100);

    [Fact]
    public void A_press_and_release_on_a_button_clicks_it_once_and_the_level_never_sees_it()
    {
        using var test = new TestHost();
        Button button = null!;
        LevelPressRecorder level = null!;
        var messages = new List<UiMessage>();
        test.LoadScene(scene =>
        {
            var canvas = UiFixture.AddCanvas(scene);
            button = UiFixture.AddButton(canvas.Transform, "Play", Vector2.Zero, new Vector2(300, 120));
            level = new GameObject("Level").AddComponent<LevelPressRecorder>();
        });
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        UiMessageHub.Current.Subscribe(messages.Add);

        test.Platform.PressAt(1, ButtonCentre);
        test.Platform.ReleaseAt(4);
        // Stops one frame before the release at frame 4: the button is held and no click may have
        // been counted yet, because the click belongs to the release.
        test.RunFrames(3);
        Assert.True(button.IsPressed);
        Assert.Equal(0, clicks);
        test.RunFrames(3);

        Assert.Equal(1, clicks);
        Assert.False(button.IsPressed);
        // Down, held and up must all be hidden from the level; a lone up reaching it would be a
        // release without a press.
        Assert.Equal((0, 0, 0), (level.Downs, level.Helds, level.Ups));
        // The press itself sends no message: the hub gets one for the finished click, with the
        // button's object as its source.
        var message = Assert.Single(messages);
        Assert.Equal(UiMessageKind.ButtonClicked, message.Kind);
        Assert.Same(button.GameObject, message.Source);
    }

    [Fact]
    public void A_press_off_the_interface_or_on_a_plain_panel_reaches_the_level()
    {
        using var test = new TestHost();
        LevelPressRecorder level = null!;
        test.LoadScene(scene =>
        {
            var canvas = UiFixture.AddCanvas(scene);
            // A full-screen backdrop with no handler must not swallow tap-to-start.
            UiFixture.AddImage(canvas.Transform, "Backdrop", Vector2.Zero, new Vector2(1080, 1920));
            UiFixture.AddButton(canvas.Transform, "Play", Vector2.Zero, new Vector2(300, 120));
            level = new GameObject("Level").AddComponent<LevelPressRecorder>();
        });

        test.Platform.PressAt(1, Elsewhere);
        test.Platform.ReleaseAt(3);
        test.RunFrames(5);

        // Pressed at frame 1 and released at frame 3, the pointer is held in frames 1 and 2, so
        // the frame of the press counts as held and that of the release does not.
        Assert.Equal((1, 2, 1), (level.Downs, level.Helds, level.Ups));
    }

    [Fact]
    public void Releasing_off_the_button_or_pressing_a_disabled_one_does_not_click()
    {
        using var test = new TestHost();
        Button button = null!;
        test.LoadScene(scene =>
        {
            var canvas = UiFixture.AddCanvas(scene);
            button = UiFixture.AddButton(canvas.Transform, "Play", Vector2.Zero, new Vector2(300, 120));
        });
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        test.Platform.PressAt(1, ButtonCentre);
        // The pointer leaves the button while still held, so the release at frame 3 happens away
        // from where the press began.
        test.Platform.At(2, input => input.PointerPosition = Elsewhere);
        test.Platform.ReleaseAt(3);
        test.RunFrames(4);
        Assert.Equal(0, clicks);

        button.Interactable = false;
        // Four frames have run, so 5 is the next one.
        test.Platform.PressAt(5, ButtonCentre);
        test.Platform.ReleaseAt(6);
        test.RunFrames(3);
        Assert.Equal(0, clicks);
        // The disabled colour shows up as the state tint of the image that shares the button's
        // object.
        Assert.Equal(button.DisabledColor, button.GetComponent<Image>()!.StateTint);
    }

    [Fact]
    public void A_drag_reports_begin_the_pixel_deltas_of_each_moving_frame_and_end()
    {
        using var test = new TestHost();
        test.Platform.ScreenWidth = 540;
        test.Platform.ScreenHeight = 960;
        PointerRecorder recorder = null!;
        test.LoadScene(scene =>
        {
            var canvas = UiFixture.AddCanvas(scene);
            var handle = UiFixture.AddImage(canvas.Transform, "Handle", Vector2.Zero, new Vector2(400, 400));
            recorder = handle.GameObject.AddComponent<PointerRecorder>();
        });

        var start = new Vector2(270, 480);
        test.Platform.PressAt(1, start);
        // 4 pixels stays under the drag threshold; then 8 more passes it and 12 and 0 follow.
        test.Platform.At(2, input => input.PointerPosition = start + new Vector2(4, 0));
        // The first drag delta is 8, the move from 4 to 12 in this frame, and not the 12 pixels
        // since the press: movement made below the threshold is dropped.
        test.Platform.At(3, input => input.PointerPosition = start + new Vector2(12, 0));
        test.Platform.At(4, input => input.PointerPosition = start + new Vector2(24, -6));
        // The pointer rests in frame 5, which must give no drag event. At the release, up comes
        // before end.
        test.Platform.ReleaseAt(6);
        test.RunFrames(8);

        Assert.Equal(new[] { "down", "begin", "drag", "drag", "up", "end" }, recorder.Events);
        Assert.Equal(new[] { new Vector2(8, 0), new Vector2(12, -6) }, recorder.DragDeltas);
    }

    [Fact]
    public void A_canvas_group_that_does_not_block_lets_presses_through_and_one_not_interactable_stops_them()
    {
        using var test = new TestHost();
        Button below = null!;
        Button above = null!;
        CanvasGroup group = null!;
        test.LoadScene(scene =>
        {
            var canvas = UiFixture.AddCanvas(scene);
            below = UiFixture.AddButton(canvas.Transform, "Below", Vector2.Zero, new Vector2(300, 120));
            // Same place and size as the first button but added later under the same canvas, so it
            // lies on top and takes the first tap.
            above = UiFixture.AddButton(canvas.Transform, "Above", Vector2.Zero, new Vector2(300, 120));
            group = above.GameObject.AddComponent<CanvasGroup>();
        });
        int belowClicks = 0, aboveClicks = 0;
        below.OnClick.AddListener(() => belowClicks++);
        above.OnClick.AddListener(() => aboveClicks++);

        // A tap takes two frames and the helper runs three, so the following call must start three
        // frames later: 1, 4, 7.
        void Tap(int frame)
        {
            test.Platform.PressAt(frame, ButtonCentre);
            test.Platform.ReleaseAt(frame + 1);
            test.RunFrames(3);
        }

        Tap(1);
        Assert.Equal((0, 1), (belowClicks, aboveClicks));

        // The group sits on the upper button's own object, so switching off blocking makes that
        // button transparent to presses and the lower one gets the click.
        group.BlocksRaycasts = false;
        Tap(4);
        Assert.Equal((1, 1), (belowClicks, aboveClicks));

        // Not interactable but still blocking: the top button hides the one below and nothing clicks.
        group.BlocksRaycasts = true;
        group.Interactable = false;
        Tap(7);
        Assert.Equal((1, 1), (belowClicks, aboveClicks));
    }

    [Fact]
    public void The_higher_canvas_takes_the_press_and_a_press_animation_shrinks_then_restores_the_button()
    {
        using var test = new TestHost();
        Button back = null!;
        Button front = null!;
        test.LoadScene(scene =>
        {
            // The canvas with the higher order is created first, so creation order alone would put
            // the other one in front; the sort order must decide.
            var top = UiFixture.AddCanvas(scene, "Top", sortOrder: 10);
            var bottom = UiFixture.AddCanvas(scene, "Bottom", sortOrder: 0);
            front = UiFixture.AddButton(top.Transform, "Front", Vector2.Zero, new Vector2(300, 120));
            back = UiFixture.AddButton(bottom.Transform, "Back", Vector2.Zero, new Vector2(300, 120));
        });
        int frontClicks = 0, backClicks = 0;
        front.OnClick.AddListener(() => frontClicks++);
        back.OnClick.AddListener(() => backClicks++);

        test.Platform.PressAt(1, ButtonCentre);
        test.Platform.ReleaseAt(10);
        // Still held after 8 frames, and by then the shrink must have finished at PressedScale.
        test.RunFrames(8);
        Assert.Equal(front.PressedScale, front.Transform.LocalScale.X, 4);
        // Runs to frame 20, which leaves the button time after the release at 10 to grow back to a
        // scale of exactly one.
        test.RunFrames(12);

        Assert.Equal((1, 0), (frontClicks, backClicks));
        Assert.Equal(Vector3.One, front.Transform.LocalScale);
    }
}
