using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib.UI;

/// <summary>
/// A text's lines as null-terminated UTF-8 with their widths at the atlas's base size, rebuilt
/// only when the string or face changes, so drawing an unchanged text allocates nothing.
/// </summary>
internal sealed class TextLayout
{
    public const float SpacingPerSize = 1f / 48f;

    private readonly List<byte[]> _lines = new();
    private readonly List<float> _widths = new();

    public string? Source { get; private set; }

    public Font Font { get; private set; }

    public int LineCount => _lines.Count;

    public byte[] Line(int index) => _lines[index];

    /// <summary>Width of a line drawn <paramref name="size"/> pixels tall.</summary>
    public float Width(int index, float size) => _widths[index] * size / UiFontAtlas.BaseSize;

    public unsafe void Rebuild(string text, Font font)
    {
        Source = text;
        Font = font;
        _lines.Clear();
        _widths.Clear();
        foreach (var part in text.Split('\n'))
        {
            var bytes = new byte[Encoding.UTF8.GetByteCount(part) + 1];
            Encoding.UTF8.GetBytes(part, 0, part.Length, bytes, 0);
            _lines.Add(bytes);
            fixed (byte* p = bytes)
                _widths.Add(MeasureTextEx(font, (sbyte*)p, UiFontAtlas.BaseSize, UiFontAtlas.BaseSize * SpacingPerSize).X);
        }
    }
}
