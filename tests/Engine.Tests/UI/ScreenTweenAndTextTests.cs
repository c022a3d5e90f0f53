/*
 * Covers three parts of the interface: tweens that move an element to a screen point, text whose
 * version tells when its characters changed, and a view that is shown before its own setup has
 * run. The tween and view tests build a scene through the fixture and then read the outcome, while
 * the version test needs no host at all. The nested ShowOnEnable behaviour exists to call Show
 * from a parent's OnEnable.
 */
using System.Numerics;
using Engine.Tests.Support;
using Engine.Tweening;
using Engine.UI;

namespace Engine.Tests.UI;

public class ScreenTweenAndTextTests
{
    [Fact]
    public void A_screen_tween_lands_the_pivot_on_the_point_whatever_the_parents_scale_and_anchors()
    {
        using var test = new TestHost(frameTime: 0.02f);
        test.Platform.ScreenWidth = 540;
        test.Platform.ScreenHeight = 960;
        Image icon = null!;
        test.LoadScene(scene =>
        {
            var canvas = UiFixture.AddCanvas(scene);
            var panel = UiFixture.AddImage(canvas.Transform, "Panel", new Vector2(100f, -200f), new Vector2(400f, 400f));
            panel.Transform.LocalScale = new Vector3(1.5f);
            // Both anchors sit on one corner of the canvas and the panel is scaled by 1.5, so a
            // tween that ignored the parent chain would miss the target.
            panel.RectTransform.AnchorMin = panel.RectTransform.AnchorMax = new Vector2(0f, 1f);
            icon = UiFixture.AddImage(panel.Transform, "Icon", new Vector2(30f, 10f), new Vector2(50f, 50f));
        });
        var rect = icon.RectTransform;
        var target = new Vector2(400f, 120f);

        rect.MoveScreenTo(target, 0.5f).SetEase(Ease.Linear);
        // 13 frames of 0.02 s are 0.26 s, about half of the tween; the next 13 bring it to 0.52 s,
        // just past the 0.5 s end.
        test.RunFrames(13);
        var halfway = rect.ScreenPosition;
        test.RunFrames(13);

        Assert.True(Vector2.Distance(rect.ScreenPosition, target) < 0.01f);
        Assert.True(halfway.X < target.X && halfway.Y > target.Y);
        // 11 frames make 0.22 s, enough for the 0.2 s move. X must stay at the 400 reached before.
        rect.MoveScreenYTo(700f, 0.2f);
        test.RunFrames(11);
        Assert.True(Vector2.Distance(rect.ScreenPosition, new Vector2(400f, 700f)) < 0.01f);
    }

    [Fact]
    public void Text_set_from_characters_or_numbers_changes_its_version_only_when_the_characters_change()
    {
        var text = new Text();
        text.SetNumber(1234);
        var version = text.Version;
        Assert.Equal("1234", text.Value);
        // Both assignments repeat the characters that SetNumber wrote, so the version must not
        // move whichever way the text comes in.
        text.SetText("1234");
        text.Value = "1234";
        Assert.Equal(version, text.Version);

        text.SetNumber("LEVEL ", -7, " FAIL");
        Assert.Equal("LEVEL -7 FAIL", text.Value);
        // A prefix, a number and a suffix written in one call count as one change.
        Assert.Equal(version + 1, text.Version);
        // Null is stored as an empty string, so readers of Value need no null check.
        text.Value = null!;
        Assert.Equal(string.Empty, text.Value);
        Assert.Equal(0, text.Chars.Length);
        text.SetText(new string('x', 200));
        Assert.Equal(200, text.Value.Length);
    }

    [Fact]
    public void A_copied_text_keeps_its_words()
    {
        using var test = new TestHost();
        Text text = null!;
        test.LoadScene(scene => text = UiFixture.AddCanvas(scene).GameObject.AddComponent<Text>());
        text.Value = "START";
        var copy = EngineObject.Instantiate(text);
        Assert.Equal("START", copy.Value);
        // Changing the copy must leave the source's characters alone, which shows that the two do
        // not share a buffer.
        copy.SetNumber(12);
        Assert.Equal("START", new string(text.Chars));
        Assert.Equal("12", copy.Value);
    }

    [Fact]
    public void A_view_shown_before_it_woke_sets_itself_up_first()
    {
        using var test = new TestHost();
        View view = null!;
        test.LoadScene(scene =>
        {
            var canvas = UiFixture.AddCanvas(scene);
            var host = new GameObject("Shower");
            host.Transform.SetParent(canvas.Transform, worldPositionStays: false);
            host.AddComponent<RectTransform>();
            var child = new GameObject("View");
            child.Transform.SetParent(host.Transform, worldPositionStays: false);
            view = child.AddComponent<View>();
            // The view would start hidden by itself, so its late setup must not undo the Show that
            // came first.
            view.StartVisible = false;
            // View is set after AddComponent returns, so it may still be null if OnEnable runs
            // inside that call; the null check in ShowOnEnable covers this.
            host.AddComponent<ShowOnEnable>().View = view;
        });

        Assert.Equal(ViewState.Shown, view.State);
        Assert.Equal(1f, view.CanvasGroup.Alpha);
    }

    private sealed class ShowOnEnable : Behaviour
    {
        public View? View;

        protected override void OnEnable() => View?.Show(instant: true);
    }
}
