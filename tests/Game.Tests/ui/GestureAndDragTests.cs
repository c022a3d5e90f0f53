/*
 * Fires gesture signals and scripted pointer input at the game's hint and drag components, then
 * reads back what is on screen. The gesture tests run inside a UiFixture and go through its bus: a
 * GameGestureSignal goes out, GameGestureUI reacts, and the test inspects the image held in its
 * spriteRenderer. The drag test builds its own small canvas on a TestHost instead, because it
 * needs a chosen screen size and input scheduled frame by frame. In both, the order matters: input
 * is queued or fired first, frames are run, and only then is the state checked.
 */
using System.Numerics;
using Engine;
using Engine.Tests.Support;
using Engine.UI;
using Veyro;

namespace Game.Tests.Ui;

public class GestureAndDragTests
{
    /// <summary>
    /// Fires on the fixture's own bus, so the component reacts during the call; some tests check
    /// the image without running a frame in between.
    /// </summary>
    private static void Gesture(UiFixture ui, GameGestureUI.GestureType type, float x, float y)
        => ui.Bus.Fire(new GameGestureSignal { GestureType = type, ScreenPosition = new Vector3(x, y, 0f) });

    /// <summary>
    /// Attribute arguments must be constants, so each row names its picture by a word that is
    /// turned into a sprite once the fixture exists. The three swipe directions here share one
    /// picture and stay put; SwipeUp moves, so it has its own test.
    /// </summary>
    [Theory]
    [InlineData(GameGestureUI.GestureType.Cursor, "cursor")]
    [InlineData(GameGestureUI.GestureType.Tap, "tap")]
    [InlineData(GameGestureUI.GestureType.Drag, "drag")]
    [InlineData(GameGestureUI.GestureType.SwipeDown, "swipe")]
    [InlineData(GameGestureUI.GestureType.SwipeLeft, "swipe")]
    [InlineData(GameGestureUI.GestureType.SwipeRight, "swipe")]
    public void Each_gesture_shows_its_picture_at_the_pointer_and_stays(GameGestureUI.GestureType type, string picture)
    {
        using var ui = new UiFixture();
        var gesture = ui.Get<GameGestureUI>();
        // Distinct pictures, so the test can tell which one shows.
        gesture.cursorSprite = ProceduralSprites.Hand;
        gesture.tapSprite = ProceduralSprites.Circle;
        gesture.dragSprite = ProceduralSprites.Star;
        gesture.swipeSprite = ProceduralSprites.Arrow;
        var expected = picture switch
        {
            "cursor" => gesture.cursorSprite,
            "tap" => gesture.tapSprite,
            "drag" => gesture.dragSprite,
            _ => gesture.swipeSprite,
        };
        var image = gesture.spriteRenderer!;
        // Checked before the signal, so that the later Enabled check can only be met by the
        // gesture itself.
        Assert.False(image.Enabled);

        Gesture(ui, type, 300f, 500f);
        // A full second without further signals shows that the hint neither moves nor times out.
        ui.RunSeconds(1f);

        Assert.True(image.Enabled);
        Assert.Same(expected, image.Sprite);
        Assert.Equal(new Vector2(300f, 500f), image.RectTransform.ScreenPosition);
    }

    [Fact]
    public void None_hides_the_hint_and_a_following_tap_shows_the_tap_picture_at_the_new_point()
    {
        using var ui = new UiFixture();
        var gesture = ui.Get<GameGestureUI>();
        var image = gesture.spriteRenderer!;
        Gesture(ui, GameGestureUI.GestureType.Cursor, 100f, 100f);
        // The hint must be visible first, or the checks that None hides it would pass without None
        // doing anything.
        Gesture(ui, GameGestureUI.GestureType.None, 100f, 100f);
        Assert.False(image.Enabled);
        Assert.Null(image.Sprite);

        Gesture(ui, GameGestureUI.GestureType.Tap, 640f, 820f);
        Assert.True(image.Enabled);
        Assert.Same(gesture.tapSprite, image.Sprite);
        Assert.Equal(new Vector2(640f, 820f), image.RectTransform.ScreenPosition);
    }

    [Fact]
    public void A_swipe_up_rises_two_hundred_units_in_half_a_second_and_then_clears_its_picture()
    {
        using var ui = new UiFixture();
        var image = ui.Get<GameGestureUI>().spriteRenderer!;
        Gesture(ui, GameGestureUI.GestureType.SwipeUp, 400f, 100f);
        Assert.Same(ui.Get<GameGestureUI>().swipeSprite, image.Sprite);
        // Half of the half second. The range leaves room for easing but demands that the picture
        // has left y = 100 by a good margin and has not yet reached 300.
        ui.RunSeconds(0.25f);
        Assert.InRange(image.RectTransform.ScreenPosition.Y, 150f, 299f);
        // 0.25 + 0.27 = 0.52 seconds, just past the end of the rise, so the end position can be
        // compared exactly.
        ui.RunSeconds(0.27f);

        Assert.Equal(new Vector2(400f, 300f), image.RectTransform.ScreenPosition);
        Assert.Null(image.Sprite);
        // The image stays enabled after the swipe, so it is the missing sprite together with
        // DrawWithoutSprite being off that leaves nothing to draw.
        Assert.True(image.Enabled);
        Assert.False(image.DrawWithoutSprite);
    }

    [Fact]
    public void With_gestures_off_the_hint_is_switched_off_and_ignores_signals()
    {
        using var ui = new UiFixture(visual: v => v.visualSettings.showGestures = false);
        var image = ui.Get<GameGestureUI>().spriteRenderer!;
        // Taken before the tap, since the resting position is not a fixed number the test could
        // name.
        var before = image.RectTransform.ScreenPosition;
        Gesture(ui, GameGestureUI.GestureType.Tap, 10f, 10f);
        Assert.False(image.GameObject.ActiveSelf);
        Assert.Equal(before, image.RectTransform.ScreenPosition);
    }

    [Fact]
    public void A_drag_follows_the_pointer_one_to_one_dims_the_element_and_lets_the_pointer_through_until_released()
    {
        // A 2160 × 3840 screen: the canvas scale factor is 2.
        using var test = new TestHost(frameTime: 1f / 60f);
        test.Platform.ScreenWidth = 2160;
        test.Platform.ScreenHeight = 3840;
        DraggableUI drag = null!;
        test.LoadScene(_ =>
        {
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<RectTransform>();
            canvas.AddComponent<Canvas>();
            var element = new GameObject("Card");
            element.Transform.SetParent(canvas.Transform, worldPositionStays: false);
            element.AddComponent<RectTransform>().SizeDelta = new Vector2(200f, 200f);
            element.AddComponent<Image>();
            element.AddComponent<CanvasGroup>();
            drag = element.AddComponent<DraggableUI>();
        });
        var started = 0;
        var ended = 0;
        drag.onDragStart = () => started++;
        drag.onDragEnd = () => ended++;
        var rect = drag.GetComponent<RectTransform>()!;
        var group = drag.GetComponent<CanvasGroup>()!;
        Assert.Equal(2f, drag.mainCanvas!.ScaleFactor);
        var centre = rect.ScreenRect.Center;

        // Input is scheduled by frame number, starting from the next frame to run: press, then 20
        // pixels right, then 30, one step in each of the three frames.
        var frame = test.Platform.FramesBegun;
        test.Platform.PressAt(frame, centre);
        test.Platform.At(frame + 1, input => input.PointerPosition = centre + new Vector2(20f, 0f));
        test.Platform.At(frame + 2, input => input.PointerPosition = centre + new Vector2(30f, 0f));
        test.RunFrames(3);

        Assert.Equal(1, started);
        // The distance counts from the press point: 30 screen pixels divided by the scale factor 2
        // give 15 canvas units. Losing the first 20 pixels would give 5, and skipping the division
        // would give 30.
        Assert.Equal(new Vector2(15f, 0f), rect.AnchoredPosition);
        Assert.False(group.BlocksRaycasts);
        // The raycast switch is checked right away, but the dimming needs some frames to arrive at
        // 0.6.
        test.RunFrames(10);
        Assert.Equal(0.6f, group.Alpha, 3);

        test.Platform.ReleaseAt(test.Platform.FramesBegun);
        test.RunFrames(10);
        Assert.Equal(1, ended);
        Assert.True(group.BlocksRaycasts);
        Assert.Equal(1f, group.Alpha, 3);
        // Releasing restores alpha and raycasts but leaves the element where it was dropped.
        Assert.Equal(new Vector2(15f, 0f), rect.AnchoredPosition);
    }
}
