using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineColor = Engine.Mathematics.Color;

namespace Engine.Raylib.Rendering;

/// <summary>
/// One world label drawn once, with its outline, into a texture of its own (premultiplied alpha,
/// mipmapped), so the scene draws each label as a single quad whatever its outline: the software
/// rasteriser pays for every covered pixel of every offset copy, and a frame full of labels
/// would otherwise pay seventeen times over. Baked again only when the text, face, colours or
/// outline change. Drawn through <see cref="TextBakeTarget"/>, as the interface's text is, and
/// kept in its render target. Window thread; bake outside any other render target.
/// </summary>
internal sealed unsafe class WorldLabelBake : IDisposable
{
    // raylib's texture parameter for the level-of-detail bias, in hundredths of a mip level.
    private const int MipmapBiasRatio = 0x4000;

    private readonly WorldLabelLayout _layout = new();
    private RenderTexture2D _target;
    private bool _hasTarget;
    private UiFont _font;
    private EngineColor _color;
    private EngineColor _outlineColor;
    private float _outlineWidth;

    /// <summary>The baked label (row 0 at the bottom, as render targets are), or null before the first bake of some text.</summary>
    public Texture2D? Texture => _hasTarget ? _target.Texture : null;

    /// <summary>Width and height of the texture in font pixels.</summary>
    public Vector2 PixelSize { get; private set; }

    /// <summary>The font's size in pixels: one line of the label is this tall.</summary>
    public int BaseSize => _layout.BaseSize;

    /// <summary>Whether the bake no longer shows what <paramref name="label"/> asks for.</summary>
    public bool IsStale(WorldText label, Font font)
        => !string.Equals(_layout.Source, label.Value, StringComparison.Ordinal) || _layout.FontTexture != font.Texture.Id
            || _font != label.Font || _color != Opaque(label.Color) || _outlineColor != label.OutlineColor || _outlineWidth != label.OutlineWidth;

    // The letters are baked fully opaque and the label's alpha applied when it is drawn, so a
    // label fading in or out is never baked again.
    private static EngineColor Opaque(EngineColor color) => color.WithAlpha(1f);

    public void Bake(WorldText label, Font font)
    {
        _layout.Rebuild(label.Value, font);
        _font = label.Font;
        _color = Opaque(label.Color);
        _outlineColor = label.OutlineColor;
        _outlineWidth = label.OutlineWidth;
        Release();
        if (_layout.Count == 0)
            return;

        var outline = MathF.Max(0f, label.OutlineWidth) * _layout.BaseSize;
        var pad = MathF.Ceiling(outline * 1.5f) + 2f;
        var width = (int)MathF.Ceiling(_layout.HalfWidth * 2f + pad * 2f);
        var height = (int)MathF.Ceiling(_layout.HalfHeight * 2f + pad * 2f);
        PixelSize = new Vector2(width, height);
        _hasTarget = TextBakeTarget.Begin(width, height, out _target);
        if (!_hasTarget)
            return;

        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        var origin = new Vector2(pad + _layout.HalfWidth, pad + _layout.HalfHeight);
        var outlineColor = label.OutlineColor;
        if (outline > 0f && outlineColor.a > 0f)
        {
            // Eight offset copies make the outline; a second, softer ring further out softens it.
            Ring(origin, outline * 1.5f, outlineColor.WithAlpha(outlineColor.a / 3f));
            Ring(origin, outline, outlineColor);
        }
        Glyphs(origin, _color);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        TextBakeTarget.End();

        var texture = _target.Texture;
        GenTextureMipmaps(ref texture);
        SetTextureFilter(texture, TextureFilter.Trilinear);
        // Half a mip level sharper than the filter would choose: shrunk labels keep crisp letters.
        Rlgl.TextureParameters(texture.Id, MipmapBiasRatio, -50);
        _target.Texture = texture;
    }

    private void Ring(Vector2 origin, float radius, EngineColor color)
    {
        for (var k = 0; k < 8; k++)
        {
            var (sin, cos) = MathF.SinCos(k * MathF.PI / 4f);
            Glyphs(origin + new Vector2(cos, sin) * radius, color);
        }
    }

    // The layout is y up around the block's centre; the target is y down from its top-left.
    private void Glyphs(Vector2 origin, EngineColor color)
    {
        Rlgl.Color4ub(ToByte(color.r), ToByte(color.g), ToByte(color.b), ToByte(color.a));
        for (var i = 0; i < _layout.Count; i++)
        {
            ref readonly var q = ref _layout[i];
            float left = origin.X + q.Left, right = origin.X + q.Right;
            float top = origin.Y - q.Top, bottom = origin.Y - q.Bottom;
            Rlgl.CheckRenderBatchLimit(4);
            Corner(left, top, q.U0, q.V0);
            Corner(left, bottom, q.U0, q.V1);
            Corner(right, bottom, q.U1, q.V1);
            Corner(right, top, q.U1, q.V0);
        }
    }

    private static void Corner(float x, float y, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(x, y);
    }

    private static byte ToByte(float channel) => (byte)Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);

    private void Release()
    {
        if (_hasTarget)
            UnloadRenderTexture(_target);
        _hasTarget = false;
        PixelSize = Vector2.Zero;
    }

    public void Dispose() => Release();
}
