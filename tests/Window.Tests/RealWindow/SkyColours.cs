using System.Numerics;
using Engine.Rendering;
using Raylib_cs;

namespace Window.Tests.RealWindow;

/// <summary>
/// What the backdrop shows where nothing stands in front of it. The sky is a gradient by elevation
/// from the camera's true horizon, so a pixel's expected colour depends on where the camera looks.
/// </summary>
internal static class SkyColours
{
    private static readonly SkySettings Defaults = new();

    /// <summary>The default sky's colour at <paramref name="row"/> (0 top, 1 bottom) of a camera looking along <paramref name="forward"/>.</summary>
    public static Color At(Vector3 forward, Vector3 up, float fieldOfView, float row)
    {
        var tanHalf = MathF.Tan(float.DegreesToRadians(fieldOfView) * 0.5f);
        var ray = Vector3.Normalize(forward + up * ((1f - 2f * row) * tanHalf));
        var elevation = float.RadiansToDegrees(MathF.Asin(Math.Clamp(ray.Y, -1f, 1f)));
        var c = Defaults.ColorAt(elevation);
        return new Color(ToByte(c.r), ToByte(c.g), ToByte(c.b), (byte)255);
    }

    /// <summary>
    /// True when <paramref name="pixel"/> is one of the default sky's colours: somewhere on its blend
    /// from the horizon colour up to the top colour or down to the colour below.
    /// </summary>
    public static bool IsSky(Color pixel, int tolerance = 8)
    {
        for (var i = 0; i <= 100; i++)
        {
            var t = i / 100f;
            if (Near(Blend(Defaults.HorizonColor, Defaults.TopColor, t), pixel, tolerance)
                || Near(Blend(Defaults.HorizonColor, Defaults.BelowColor, t), pixel, tolerance))
                return true;
        }
        return false;
    }

    private static (int R, int G, int B) Blend(Engine.Mathematics.Color a, Engine.Mathematics.Color b, float t) =>
        (ToByte(a.r + (b.r - a.r) * t), ToByte(a.g + (b.g - a.g) * t), ToByte(a.b + (b.b - a.b) * t));

    private static bool Near((int R, int G, int B) expected, Color actual, int tolerance) =>
        Math.Abs(expected.R - actual.R) <= tolerance
        && Math.Abs(expected.G - actual.G) <= tolerance
        && Math.Abs(expected.B - actual.B) <= tolerance;

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
