using System.Numerics;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// The backdrop behind every scene: the sky's gradient by elevation, laid out so its horizon
/// colour sits on the camera's true horizon wherever that falls on the screen (or off it).
/// </summary>
internal static class SkyBackground
{
    // Horizontal bands the gradient is drawn in; each is a linear blend between its edges, fine
    // enough that the eased colour curve shows no steps.
    private const int Bands = 32;

    /// <summary>Sky colour at the horizon (#FDE7F3), the window's clear colour.</summary>
    public static readonly Color Horizon = new(0xFD, 0xE7, 0xF3, 0xFF);

    /// <summary>
    /// Fills a <paramref name="width"/> × <paramref name="height"/> pixel target with the sky of
    /// <paramref name="sky"/> seen from a camera looking along <paramref name="forward"/> with
    /// <paramref name="up"/> up (world directions) and a vertical field of view of
    /// <paramref name="fieldOfView"/> degrees, replacing what it held. The elevation of each band
    /// edge is taken down the screen's middle column (the cameras do not roll). Blending stays off:
    /// an opaque fill is the cheapest the software renderer does.
    /// </summary>
    public static void Draw(int width, int height, SkySettings sky, Vector3 forward, Vector3 up, float fieldOfView)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        var tanHalf = MathF.Tan(float.DegreesToRadians(fieldOfView) * 0.5f);
        var top = ColorAtRow(sky, forward, up, tanHalf, 0f);
        for (var b = 0; b < Bands; b++)
        {
            var y0 = height * b / Bands;
            var y1 = height * (b + 1) / Bands;
            var bottom = ColorAtRow(sky, forward, up, tanHalf, (float)(b + 1) / Bands);
            Raylib_cs.Raylib.DrawRectangleGradientV(0, y0, width, y1 - y0, top, bottom);
            top = bottom;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>Elevation in degrees of the view ray through the screen's middle column at <paramref name="row"/> (0 top, 1 bottom).</summary>
    public static float ElevationAtRow(Vector3 forward, Vector3 up, float tanHalfFieldOfView, float row)
    {
        var ray = Vector3.Normalize(forward + up * ((1f - 2f * row) * tanHalfFieldOfView));
        return float.RadiansToDegrees(MathF.Asin(Math.Clamp(ray.Y, -1f, 1f)));
    }

    private static Color ColorAtRow(SkySettings sky, Vector3 forward, Vector3 up, float tanHalf, float row)
    {
        var c = sky.ColorAt(ElevationAtRow(forward, up, tanHalf, row));
        return new Color(ToByte(c.r), ToByte(c.g), ToByte(c.b), (byte)255);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
