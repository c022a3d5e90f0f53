using Raylib_cs;

namespace Engine.Raylib;

/// <summary>The backdrop behind every scene: a vertical gradient from the zenith down to the horizon.</summary>
internal static class SkyBackground
{
    /// <summary>Sky colour at the top of the window (#7EC8F2).</summary>
    public static readonly Color Top = new(0x7E, 0xC8, 0xF2, 0xFF);

    /// <summary>Sky colour at the horizon, the bottom of the window (#FDE7F3); fog fades toward it too.</summary>
    public static readonly Color Horizon = new(0xFD, 0xE7, 0xF3, 0xFF);

    /// <summary>Fills the whole window with the gradient. Call between BeginDrawing and EndDrawing.</summary>
    public static void Draw(int width, int height) => Draw(width, height, Top, Horizon);

    /// <summary>
    /// Fills a <paramref name="width"/> × <paramref name="height"/> pixel target with a gradient from
    /// <paramref name="top"/> down to <paramref name="horizon"/>, replacing what it held. Blending
    /// stays off for it: an opaque full-screen fill is the cheapest the software renderer does.
    /// </summary>
    public static void Draw(int width, int height, Color top, Color horizon)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib_cs.Raylib.DrawRectangleGradientV(0, 0, width, height, top, horizon);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }
}
