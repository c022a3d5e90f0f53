using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib.Rendering;

/// <summary>
/// One world label's glyph quads, laid out once per text: positions in the font's pixels around
/// the block's centre (x right, y up, each line centred), texture coordinates in the font atlas.
/// Rebuilt only when the string or the font changes, so drawing an unchanged label allocates
/// nothing. Window thread.
/// </summary>
internal sealed unsafe class WorldLabelLayout
{
    // Line advance as a share of the font's size, and the gap between letters as raylib's text uses it.
    private const float LineAdvance = 1.1f;
    private const float SpacingPerSize = 1f / 48f;

    private GlyphQuad[] _quads = new GlyphQuad[8];
    private readonly List<float> _lineWidths = new();

    public string? Source { get; private set; }

    public uint FontTexture { get; private set; }

    /// <summary>The font's size in pixels: a line of the label is this many font pixels tall.</summary>
    public int BaseSize { get; private set; }

    public int Count { get; private set; }

    /// <summary>Half the width and half the height of the block, in font pixels.</summary>
    public float HalfWidth { get; private set; }

    public float HalfHeight { get; private set; }

    public ref readonly GlyphQuad this[int index] => ref _quads[index];

    public void Rebuild(string text, Font font)
    {
        Source = text;
        FontTexture = font.Texture.Id;
        BaseSize = Math.Max(1, font.BaseSize);
        Count = 0;
        _lineWidths.Clear();

        float spacing = BaseSize * SpacingPerSize;
        float padding = font.GlyphPadding;
        float atlasWidth = Math.Max(1, font.Texture.Width);
        float atlasHeight = Math.Max(1, font.Texture.Height);
        float pen = 0f;
        int line = 0;
        var remaining = text.AsSpan();
        while (!remaining.IsEmpty)
        {
            Rune.DecodeFromUtf16(remaining, out var rune, out var used);
            remaining = remaining[used..];
            if (rune.Value == '\n')
            {
                _lineWidths.Add(MathF.Max(0f, pen - spacing));
                pen = 0f;
                line++;
                continue;
            }
            int index = GetGlyphIndex(font, rune.Value);
            var glyph = font.Glyphs[index];
            var rec = font.Recs[index];
            if (rune.Value != ' ' && rune.Value != '\t')
            {
                float x = pen + glyph.OffsetX - padding;
                float y = line * BaseSize * LineAdvance + glyph.OffsetY - padding;
                float w = rec.Width + 2f * padding;
                float h = rec.Height + 2f * padding;
                Add(new GlyphQuad(
                    x, y, x + w, y + h,
                    (rec.X - padding) / atlasWidth, (rec.Y - padding) / atlasHeight,
                    (rec.X + rec.Width + padding) / atlasWidth, (rec.Y + rec.Height + padding) / atlasHeight,
                    line));
            }
            pen += (glyph.AdvanceX == 0 ? rec.Width : glyph.AdvanceX) + spacing;
        }
        _lineWidths.Add(MathF.Max(0f, pen - spacing));

        // From the block's top-left with y down to its centre with y up, each line centred on its own.
        float blockHeight = BaseSize + BaseSize * LineAdvance * line;
        float widest = 0f;
        for (int i = 0; i < _lineWidths.Count; i++)
            widest = MathF.Max(widest, _lineWidths[i]);
        HalfWidth = widest * 0.5f;
        HalfHeight = blockHeight * 0.5f;
        for (int i = 0; i < Count; i++)
        {
            ref var q = ref _quads[i];
            float shift = _lineWidths[q.Line] * 0.5f;
            q = q with
            {
                Left = q.Left - shift,
                Right = q.Right - shift,
                Top = HalfHeight - q.Top,
                Bottom = HalfHeight - q.Bottom,
            };
        }
    }

    private void Add(GlyphQuad quad)
    {
        if (Count == _quads.Length)
            Array.Resize(ref _quads, Count * 2);
        _quads[Count++] = quad;
    }

    /// <summary>One glyph: its rectangle around the label's centre (font pixels, y up) and its atlas rectangle.</summary>
    internal readonly record struct GlyphQuad(float Left, float Top, float Right, float Bottom, float U0, float V0, float U1, float V1, int Line);
}
