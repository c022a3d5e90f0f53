using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib.Rendering;

/// <summary>
/// The core that world labels and interface text share for their bakes: a render target to draw
/// the text and its outline into, with straight colours blended into premultiplied ones (so soft
/// glyph and outline edges keep their coverage). The interface's bakes are then copied into a
/// plain texture (<see cref="Finish"/>): drawn over the finished scene, a quad that read a render
/// target's own texture made llvmpipe wait, every frame, for everything drawn so far to be
/// rasterised (2-3 ms a frame). The world labels keep their target (<see cref="End"/>): drawn in
/// the scene pass, right after a flush, they showed no such wait (docs/performance.md,
/// 2027-01-04), and a copy would read each bake back. Rows stay bottom up, as the target drew
/// them. Window thread; bake outside any other render target.
/// </summary>
internal static class TextBakeTarget
{
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlOne = 1;
    private const int GlFuncAdd = 0x8006;

    /// <summary>The largest side a bake may have, in pixels.</summary>
    public const int MaximumSide = 8192;

    /// <summary>
    /// Starts a bake of <paramref name="width"/> × <paramref name="height"/> pixels: binds a
    /// cleared target with the premultiplying blend. False (and nothing bound) when the size is
    /// out of range or the target cannot be made; otherwise draw, then call <see cref="Finish"/>.
    /// </summary>
    public static bool Begin(int width, int height, out RenderTexture2D target)
    {
        target = default;
        if (width <= 0 || height <= 0 || width > MaximumSide || height > MaximumSide)
            return false;
        target = LoadRenderTexture(width, height);
        if (target.Id == 0)
            return false;
        BeginTextureMode(target);
        ClearBackground(new Color(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        BeginBlendMode(BlendMode.CustomSeparate);
        return true;
    }

    /// <summary>Ends the bake begun by <see cref="Begin"/>; the target keeps it, its texture is the bake.</summary>
    public static void End()
    {
        EndBlendMode();
        EndTextureMode();
    }

    /// <summary>
    /// Ends the bake begun on <paramref name="target"/>, copies it into a plain texture and frees
    /// the target. False when the copy could not be made (then <paramref name="texture"/> is empty).
    /// </summary>
    public static unsafe bool Finish(RenderTexture2D target, out Texture2D texture)
    {
        End();
        var image = LoadImageFromTexture(target.Texture);
        UnloadRenderTexture(target);
        texture = default;
        if (image.Data == null)
            return false;
        texture = LoadTextureFromImage(image);
        UnloadImage(image);
        return texture.Id != 0;
    }
}
