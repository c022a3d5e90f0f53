using System.Numerics;

namespace Engine.Raylib;

/// <summary>
/// Conversions between raylib's coordinate conventions and the engine's. Raylib's screen has its
/// origin at the top-left with y down; ours has it at the bottom-left with y up.
/// </summary>
internal static class RaylibCoordinates
{
    /// <summary>A raylib window position (pixels, top-left origin) as an engine screen position (bottom-left origin).</summary>
    public static Vector2 ToScreen(Vector2 raylibPosition, int screenHeight) =>
        new(raylibPosition.X, screenHeight - raylibPosition.Y);
}
