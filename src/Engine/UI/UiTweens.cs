using Engine.Tweening;

namespace Engine.UI;

/// <summary>
/// Tweens of interface values, registered with the tween manager of the host bound to the
/// calling thread and targeted at the component animated (so
/// <see cref="TweenManager.KillTarget"/> on it ends them). Durations in seconds of scaled game
/// time. Main thread only.
/// </summary>
public static class UiTweens
{
    private static TweenManager Tweens => EngineHost.RequireCurrent().Tweens;

    /// <summary>Fades a canvas group's alpha to <paramref name="alpha"/>.</summary>
    public static FloatTween FadeTo(this CanvasGroup group, float alpha, float duration)
    {
        var tween = Tweens.To(() => group.Alpha, a => group.Alpha = a, alpha, duration);
        tween.SetTarget(group);
        return tween;
    }

    /// <summary>Tweens an image's fill amount to <paramref name="amount"/>.</summary>
    public static FloatTween FillTo(this Image image, float amount, float duration)
    {
        var tween = Tweens.To(() => image.FillAmount, f => image.FillAmount = f, amount, duration);
        tween.SetTarget(image);
        return tween;
    }

    /// <summary>
    /// Moves a UI element so its pivot lands on <paramref name="screenPoint"/> (screen pixels,
    /// origin bottom-left), whatever its anchors and parents: every step sets
    /// <see cref="RectTransform.ScreenPosition"/>, so an element whose parents move meanwhile still
    /// ends on the point. The start is where the pivot is on screen when the tween starts.
    /// </summary>
    public static Vector2Tween MoveScreenTo(this RectTransform rect, System.Numerics.Vector2 screenPoint, float duration)
    {
        var tween = Tweens.To(() => rect.ScreenPosition, p => rect.ScreenPosition = p, screenPoint, duration);
        tween.SetTarget(rect);
        return tween;
    }

    /// <summary>
    /// Moves a UI element's pivot up or down the screen to the height <paramref name="screenY"/>
    /// (pixels from the bottom), leaving its horizontal place free to change meanwhile.
    /// </summary>
    public static FloatTween MoveScreenYTo(this RectTransform rect, float screenY, float duration)
    {
        var tween = Tweens.To(() => rect.ScreenPosition.Y, y => rect.ScreenPosition = new System.Numerics.Vector2(rect.ScreenPosition.X, y), screenY, duration);
        tween.SetTarget(rect);
        return tween;
    }

    /// <summary>Moves a UI element's anchored position (canvas units) to <paramref name="position"/>.</summary>
    public static Vector2Tween MoveAnchoredTo(this RectTransform rect, System.Numerics.Vector2 position, float duration)
    {
        var tween = Tweens.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, position, duration);
        tween.SetTarget(rect);
        return tween;
    }
}
