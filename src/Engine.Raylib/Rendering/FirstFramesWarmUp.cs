using System.Numerics;
using Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Work the renderer would otherwise do in the first frame that needs it, done ahead, one piece a
/// frame, in the window's first frames that draw no world. A game's first frames are its boot
/// scene's, which draw next to nothing while the level loads behind them; the level's first frame used to pay for
/// loading both interface faces (their glyphs and mipmaps) and for the software renderer's first
/// draw into a text bake (its programs for that blend and target are compiled on first use), a
/// fifth of a second in all. The window's very first frame is left alone: a game loads its first
/// scene at the end of it, and work there would hold that scene back. Nothing here shows on
/// screen. Window thread.
/// </summary>
internal sealed class FirstFramesWarmUp
{
    private int _step = -1;

    /// <summary>Whether every piece has been done.</summary>
    public bool Done => _step > 2;

    /// <summary>Does the frame's piece, if any. Between the frame's drawing and its present, outside any render target.</summary>
    public void Step(UI.UiFontAtlas fonts)
    {
        switch (_step++)
        {
            case -1:
                break;
            // The display face and the bakes first: a level's first frame bakes its world labels
            // in that face; the interface, in both faces, comes a frame later.
            case 0:
                fonts.Get(FontAsset.Display);
                break;
            case 1:
                BakeOnce(fonts.Get(FontAsset.Display));
                break;
            case 2:
                fonts.Get(FontAsset.Sans);
                break;
        }
    }

    // A throwaway bake made the way the interface and the world labels make theirs
    // (TextBakeTarget): mipmapped in its target as a world label's is, then read back as the
    // interface's are.
    private static unsafe void BakeOnce(Font font)
    {
        if (!TextBakeTarget.Begin(67, 35, out var target))
            return;
        var text = stackalloc sbyte[] { (sbyte)'0', 0 };
        DrawTextEx(font, text, new Vector2(4f, 4f), 32f, 0f, Color.White);
        TextBakeTarget.End();
        var texture = target.Texture;
        GenTextureMipmaps(ref texture);
        var image = LoadImageFromTexture(texture);
        UnloadImage(image);
        target.Texture = texture;
        UnloadRenderTexture(target);
    }
}
