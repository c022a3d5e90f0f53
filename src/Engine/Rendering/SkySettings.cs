using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// The backdrop and fog of a scene. The sky is a gradient by elevation, measured from the camera's
/// true horizon rather than across the screen: <see cref="HorizonColor"/> at the horizon, easing up
/// to <see cref="TopColor"/> by <see cref="TopElevation"/> degrees above it and down to
/// <see cref="BelowColor"/> by <see cref="BelowElevation"/> degrees below it. The eases are flat at
/// the horizon, so the colour there spreads into a soft band. Fog fades geometry toward the horizon
/// colour between <see cref="FogStart"/> and <see cref="FogEnd"/> metres from the camera, so far
/// ground melts into that band. The renderer uses the one on the main camera's object, else the
/// sun's; without one it draws the defaults.
/// </summary>
public sealed class SkySettings : Component
{
    /// <summary>Sky colour high above the horizon (#7EC8F2).</summary>
    public Color TopColor = Color.FromHex("#7EC8F2");

    /// <summary>Sky colour at the horizon and the colour fog fades toward (#FDE7F3).</summary>
    public Color HorizonColor = Color.FromHex("#FDE7F3");

    /// <summary>Colour of the empty space far below the horizon, under the floating track (#BFE0F7).</summary>
    public Color BelowColor = Color.FromHex("#BFE0F7");

    /// <summary>Degrees above the horizon where the sky reaches <see cref="TopColor"/>.</summary>
    public float TopElevation = 55f;

    /// <summary>Degrees below the horizon where the backdrop reaches <see cref="BelowColor"/>.</summary>
    public float BelowElevation = 60f;

    /// <summary>Distance from the camera where fog begins, metres.</summary>
    public float FogStart = 40f;

    /// <summary>Distance from the camera where fog hides geometry fully, metres.</summary>
    public float FogEnd = 140f;

    /// <summary>The backdrop's colour in a direction <paramref name="elevationDegrees"/> above (positive) or below (negative) the horizon.</summary>
    public Color ColorAt(float elevationDegrees)
    {
        if (elevationDegrees >= 0f)
            return Color.Lerp(HorizonColor, TopColor, Ease(elevationDegrees, TopElevation));
        return Color.Lerp(HorizonColor, BelowColor, Ease(-elevationDegrees, BelowElevation));
    }

    // Flat at the horizon (a soft band), straight toward the far colour.
    private static float Ease(float degrees, float reach)
    {
        if (!(reach > 0f))
            return 1f;
        var t = Mathf.Clamp01(degrees / reach);
        return t * t * (2f - t);
    }
}
