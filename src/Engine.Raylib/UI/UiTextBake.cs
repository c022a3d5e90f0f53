using System.Numerics;
using Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineColor = Engine.Mathematics.Color;

namespace Engine.Raylib.UI;

/// <summary>
/// One outlined interface text drawn once, with its ring of outline copies, into a texture of its
/// own (premultiplied alpha), so a frame draws it as one quad: under the software rasteriser every
/// offset copy costs as much to fill as the text, and the outlines were most of the interface's
/// share of a frame. Baked at the text's size on its canvas (a view growing or a popup popping
/// scales the quad, not the bake) and again only when its characters, face, size, colours,
/// outline or alignment change; its fade is applied when the quad is drawn. Drawn and copied to a
/// plain texture by <see cref="Rendering.TextBakeTarget"/>, as world labels are. Window thread;
/// bakes outside any other render target.
/// </summary>
internal sealed unsafe class UiTextBake : IDisposable
{
    private Texture2D _texture;
    private bool _hasTarget;
    private int _version = -1;
    private uint _fontTexture;
    private float _size;
    private float _outline;
    private EngineColor _color;
    private EngineColor _outlineColor;
    private int _column;
    private float _lineSpacing;

    /// <summary>Width and height of the baked block, outline and padding included, in bake pixels.</summary>
    public Vector2 PixelSize { get; private set; }

    /// <summary>Padding around the block on each side, in bake pixels.</summary>
    public float Pad { get; private set; }

    /// <summary>Width of the widest line and height of the block, in bake pixels.</summary>
    public Vector2 Block { get; private set; }

    public bool IsStale(Text text, TextLayout layout, Font font, float size, float outline, EngineColor color)
        => _version != layout.Version || _fontTexture != font.Texture.Id || MathF.Abs(_size - size) > 0.01f
            || MathF.Abs(_outline - outline) > 0.01f || _color != color || _outlineColor != text.OutlineColor
            || _column != (int)text.Alignment % 3 || _lineSpacing != text.LineSpacing || !_hasTarget;

    /// <summary>Bakes <paramref name="layout"/> at <paramref name="size"/> pixels with an outline ring of <paramref name="outline"/> pixels.</summary>
    public void Bake(Text text, TextLayout layout, Font font, float size, float outline, EngineColor color)
    {
        _version = layout.Version;
        _fontTexture = font.Texture.Id;
        _size = size;
        _outline = outline;
        _color = color;
        _outlineColor = text.OutlineColor;
        _column = (int)text.Alignment % 3;
        _lineSpacing = text.LineSpacing;
        Release();

        var spacing = size * TextLayout.SpacingPerSize;
        var lineHeight = size * (1f + text.LineSpacing);
        var blockWidth = 0f;
        for (var i = 0; i < layout.LineCount; i++)
            blockWidth = MathF.Max(blockWidth, layout.Width(i, size));
        var blockHeight = size + lineHeight * (layout.LineCount - 1);
        Block = new Vector2(blockWidth, blockHeight);
        Pad = MathF.Ceiling(outline) + 2f;
        var width = (int)MathF.Ceiling(blockWidth + Pad * 2f);
        var height = (int)MathF.Ceiling(blockHeight + Pad * 2f);
        PixelSize = new Vector2(width, height);
        if (!Rendering.TextBakeTarget.Begin(width, height, out var target))
            return;

        var ring = ToRaylib(text.OutlineColor);
        var letters = ToRaylib(color);
        for (var i = 0; i < layout.LineCount; i++)
        {
            var lineWidth = layout.Width(i, size);
            var x = Pad + (blockWidth - lineWidth) * (_column * 0.5f);
            var position = new Vector2(x, Pad + lineHeight * i);
            fixed (byte* line = &layout.Bytes[layout.LineStart(i)])
            {
                if (outline > 0.25f && ring.A > 0)
                {
                    for (var k = 0; k < 8; k++)
                    {
                        var (sin, cos) = MathF.SinCos(k * MathF.PI / 4f);
                        DrawTextEx(font, (sbyte*)line, position + new Vector2(cos, sin) * outline, size, spacing, ring);
                    }
                }
                DrawTextEx(font, (sbyte*)line, position, size, spacing, letters);
            }
        }
        _hasTarget = Rendering.TextBakeTarget.Finish(target, out _texture);
        if (_hasTarget)
            SetTextureFilter(_texture, TextureFilter.Bilinear);
    }

    /// <summary>Draws the bake with its top-left at <paramref name="topLeft"/> (y-down pixels), scaled by <paramref name="scale"/>, at opacity <paramref name="alpha"/>.</summary>
    public void Draw(Vector2 topLeft, float scale, float alpha)
    {
        if (!_hasTarget)
            return;
        var a = (byte)Math.Clamp((int)MathF.Round(alpha * 255f), 0, 255);
        if (a == 0)
            return;
        var size = PixelSize;
        // The bake's rows are stored bottom up, as its render target drew them: the source is flipped.
        var source = new Rectangle(0f, 0f, size.X, -size.Y);
        var dest = new Rectangle(topLeft.X, topLeft.Y, size.X * scale, size.Y * scale);
        BeginBlendMode(BlendMode.AlphaPremultiply);
        DrawTexturePro(_texture, source, dest, Vector2.Zero, 0f, new Color(a, a, a, a));
        EndBlendMode();
    }

    private static Color ToRaylib(EngineColor c)
        => new((byte)Math.Clamp((int)MathF.Round(c.r * 255f), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.g * 255f), 0, 255),
            (byte)Math.Clamp((int)MathF.Round(c.b * 255f), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.a * 255f), 0, 255));

    private void Release()
    {
        if (_hasTarget)
            UnloadTexture(_texture);
        _hasTarget = false;
    }

    public void Dispose() => Release();
}
