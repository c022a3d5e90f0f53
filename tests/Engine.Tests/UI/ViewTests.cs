/*
 * Checks how a view moves between hidden, showing, shown and hiding, at once or over time, and
 * what it reports on the way. BuildView loads a scene with a view on a panel, and the tests then
 * call Show or Hide, run frames of a known length and compare state, alpha and scale. Listeners
 * are added after the load, so changes made during setup are not in their lists. The last test
 * adds a button and a level recorder to see where a press lands.
 */
using System.Numerics;
using Engine.Tests.Support;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ViewTests
{
    /// <summary>
    /// StartVisible is set inside the load callback, before the view sets itself up, because that
    /// is when the starting state is chosen.
    /// </summary>
    private static View BuildView(TestHost test, bool startVisible)
    {
        View view = null!;
        test.LoadScene(scene =>
        {
            var canvas = UiFixture.AddCanvas(scene);
            var panel = UiFixture.AddImage(canvas.Transform, "Panel", Vector2.Zero, new Vector2(600, 400));
            view = panel.GameObject.AddComponent<View>();
            view.StartVisible = startVisible;
        });
        return view;
    }

    [Fact]
    public void Instant_show_and_hide_change_state_at_once_with_one_visibility_event_each()
    {
        using var test = new TestHost();
        var view = BuildView(test, startVisible: false);
        var visibility = new List<float>();
        var states = new List<ViewState>();
        view.VisibilityChanged.AddListener(visibility.Add);
        view.StateChanged.AddListener(states.Add);
        Assert.Equal((ViewState.Hidden, 0f), (view.State, view.CanvasGroup.Alpha));
        // Hidden has to mean more than alpha 0: the view must also stop catching presses.
        Assert.False(view.CanvasGroup.BlocksRaycasts);

        view.Show(instant: true);
        Assert.Equal((ViewState.Shown, 1f, 1f), (view.State, view.Visibility, view.CanvasGroup.Alpha));
        Assert.True(view.CanvasGroup.BlocksRaycasts);
        // Showing a view that is already shown does nothing; the lists below hold no entry for it.
        view.Show(instant: true);

        view.Hide(instant: true);
        Assert.Equal((ViewState.Hidden, 0f), (view.State, view.CanvasGroup.Alpha));

        Assert.Equal(new[] { 1f, 0f }, visibility);
        // Instant changes still pass through Showing and Hiding, so a listener sees the same order
        // of states as in an animated run.
        Assert.Equal(new[] { ViewState.Showing, ViewState.Shown, ViewState.Hiding, ViewState.Hidden }, states);
    }

    [Fact]
    public void An_animated_show_passes_through_showing_over_its_duration_and_ends_at_its_authored_pose()
    {
        using var test = new TestHost(frameTime: 0.02f);
        var view = BuildView(test, startVisible: false);
        var visibility = new List<float>();
        view.VisibilityChanged.AddListener(visibility.Add);
        view.ShowDuration = 0.3f;

        view.Show();
        // 0.1 s of a 0.3 s show, so alpha and scale must both be on their way.
        test.RunFrames(5);
        Assert.Equal(ViewState.Showing, view.State);
        Assert.InRange(view.CanvasGroup.Alpha, 0.01f, 0.99f);
        Assert.NotEqual(Vector3.One, view.Transform.LocalScale);
        // 16 frames in all make 0.32 s, just past the duration, and the scale must return to
        // exactly one.
        test.RunFrames(11);

        Assert.Equal(ViewState.Shown, view.State);
        Assert.Equal(Vector3.One, view.Transform.LocalScale);
        Assert.Equal(1f, view.CanvasGroup.Alpha);
        // About 15 frames fit into 0.3 s, so at least ten reports show that progress is sent along
        // the way and not just at the end.
        Assert.True(visibility.Count >= 10, $"only {visibility.Count} visibility reports");
        Assert.Equal(1f, visibility[^1]);
    }

    [Fact]
    public void Hiding_midway_through_a_show_reverses_from_where_it_is_and_ends_hidden()
    {
        using var test = new TestHost(frameTime: 0.02f);
        var view = BuildView(test, startVisible: false);
        var messages = new List<UiMessage>();
        UiMessageHub.Current.Subscribe(messages.Add);

        view.Show();
        test.RunFrames(5);
        var partway = view.Visibility;
        view.Hide();
        Assert.Equal(ViewState.Hiding, view.State);
        // Presses are let through as soon as hiding begins, not when it ends.
        Assert.False(view.CanvasGroup.BlocksRaycasts);
        test.RunFrames(1);
        // The hide must start from the visibility reached so far; a jump to 1 first would break
        // this.
        Assert.True(view.Visibility <= partway);
        test.RunFrames(15);

        Assert.Equal((ViewState.Hidden, 0f), (view.State, view.CanvasGroup.Alpha));
        // ViewShown is sent although the show never finished, so the message does not wait for the
        // Shown state.
        Assert.Equal(new[] { UiMessageKind.ViewShown, UiMessageKind.ViewHidden }, messages.ConvertAll(m => m.Kind));
        Assert.All(messages, m => Assert.Same(view.GameObject, m.Source));
    }

    [Fact]
    public void Auto_hide_hides_a_shown_view_after_its_delay_on_game_time()
    {
        using var test = new TestHost(frameTime: 0.1f);
        var view = BuildView(test, startVisible: false);
        view.AutoHideDelay = 1f;
        view.AutoHide = true;

        view.Show(instant: true);
        // 0.9 s is still short of the 1 s delay. Two more frames make 1.1 s, when the view must be
        // hiding with its animation and not gone at once, and another 0.5 s lets that finish.
        test.RunFrames(9);
        Assert.Equal(ViewState.Shown, view.State);
        test.RunFrames(2);
        Assert.Equal(ViewState.Hiding, view.State);
        test.RunFrames(5);
        Assert.Equal(ViewState.Hidden, view.State);

        // Switched off, a shown view stays.
        view.AutoHide = false;
        view.Show(instant: true);
        // Three seconds, three times the delay that is still set.
        test.RunFrames(30);
        Assert.Equal(ViewState.Shown, view.State);
    }

    [Fact]
    public void A_hidden_view_lets_presses_through_to_the_level()
    {
        using var test = new TestHost();
        View view = null!;
        Button button = null!;
        LevelPressRecorder level = null!;
        test.LoadScene(scene =>
        {
            var canvas = UiFixture.AddCanvas(scene);
            var panel = UiFixture.AddImage(canvas.Transform, "Panel", Vector2.Zero, new Vector2(600, 400));
            view = panel.GameObject.AddComponent<View>();
            button = UiFixture.AddButton(panel.Transform, "Go", Vector2.Zero, new Vector2(200, 100));
            level = new GameObject("Level").AddComponent<LevelPressRecorder>();
        });
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        view.Hide(instant: true);

        // The point lies over both the panel and its button, so neither the view nor its child may
        // take the press.
        test.Platform.PressAt(1, new Vector2(540, 960));
        test.Platform.ReleaseAt(2);
        test.RunFrames(3);

        Assert.Equal(0, clicks);
        Assert.Equal(1, level.Downs);
    }
}
