using Engine.Mathematics;

namespace Engine.Feedback;

/// <summary>
/// A full-screen colour that fades out over a short time, for hits and gains. Fades on unscaled
/// time so it still clears while the game is paused. The renderer draws <see cref="CurrentColor"/>
/// over the frame. Main thread only.
/// </summary>
public sealed class ScreenFlash
{
    private Color _color;
    private float _start;
    private float _duration;

    /// <summary>The flash of the host bound to the calling thread.</summary>
    public static ScreenFlash Current => EngineHost.RequireCurrent().RenderWorld.Flash;

    /// <summary>Starts a flash of <paramref name="color"/> (its alpha is the peak opacity) fading over <paramref name="duration"/> seconds; replaces any flash under way.</summary>
    public static void Flash(Color color, float duration) => Current.Start(color.WithAlpha(color.a * Accessibility.MotionShare), duration, Time.UnscaledTime);

    /// <summary>Starts a flash at unscaled time <paramref name="now"/>.</summary>
    public void Start(Color color, float duration, float now)
    {
        _color = color;
        _start = now;
        _duration = duration;
    }

    /// <summary>The flash colour at unscaled time <paramref name="now"/>: full at the start, fading (ease out) to clear at the end.</summary>
    public Color ColorAt(float now)
    {
        if (_duration <= 0f)
            return Color.Clear;
        var t = (now - _start) / _duration;
        if (t < 0f || t >= 1f)
            return Color.Clear;
        var left = 1f - t;
        return _color.WithAlpha(_color.a * left * left);
    }

    /// <summary>The flash colour now.</summary>
    public Color CurrentColor => ColorAt(Time.UnscaledTime);

    /// <summary>True while a flash shows.</summary>
    public bool IsVisible => CurrentColor.a > 0f;
}
