using System.Numerics;
using Engine.Feedback;
using Engine.Raylib.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib.Particles;

/// <summary>
/// Draws what lies over everything else: full-screen video frames (the splash), then the screen
/// flash. Call after the UI pass, between BeginDrawing and EndDrawing. Frames are uploaded once
/// each and kept. Window thread only.
/// </summary>
public sealed class RaylibOverlayRenderer : IDisposable
{
    private readonly GpuTextureCache _textures = new();
    private bool _hasTextures;

    /// <summary>Draws <paramref name="world"/>'s full-screen videos and flash over a <paramref name="width"/> × <paramref name="height"/> window.</summary>
    public void Draw(Engine.Rendering.IRenderWorld world, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(world);
        var players = world.VideoPlayers;
        var drawn = false;
        for (var i = 0; i < players.Count; i++)
        {
            var player = players[i];
            if (!player.FullScreen || !player.GameObject.ActiveInHierarchy || player.CurrentTexture is not { } frame)
                continue;
            DrawCovering(_textures.Get(frame), frame.Width, frame.Height, width, height, player.Alpha);
            drawn = true;
        }
        // A finished splash gives its frames back to the GPU.
        if (!drawn && _hasTextures)
            _textures.Dispose();
        _hasTextures = drawn;

        var flash = world.FlashColor;
        if (flash.a > 0f)
            DrawRectangle(0, 0, width, height, new Color(ToByte(flash.r), ToByte(flash.g), ToByte(flash.b), ToByte(flash.a)));
    }

    public void Dispose() => _textures.Dispose();

    // Fills the window keeping the frame's aspect: the frame is cropped, never stretched.
    private static void DrawCovering(Texture2D texture, int frameWidth, int frameHeight, int width, int height, float alpha)
    {
        var scale = MathF.Max((float)width / frameWidth, (float)height / frameHeight);
        var drawWidth = frameWidth * scale;
        var drawHeight = frameHeight * scale;
        var destination = new Rectangle((width - drawWidth) * 0.5f, (height - drawHeight) * 0.5f, drawWidth, drawHeight);
        var tint = new Color((byte)255, (byte)255, (byte)255, ToByte(alpha));
        DrawTexturePro(texture, new Rectangle(0, 0, frameWidth, frameHeight), destination, Vector2.Zero, 0f, tint);
    }

    private static byte ToByte(float channel) => (byte)Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);
}
