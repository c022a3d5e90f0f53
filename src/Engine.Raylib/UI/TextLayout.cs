using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib.UI;

/// <summary>
/// A text's lines as null-terminated UTF-8 with their widths at the atlas's base size, rebuilt
/// only when the text's characters or face change, into buffers that only ever grow, so drawing
/// a text (also one that counts every frame) allocates nothing once the buffers are big enough.
/// </summary>
internal sealed class TextLayout
{
    public const float SpacingPerSize = 1f / 48f;

    private byte[] _bytes = new byte[64];
    private int[] _starts = new int[4];
    private float[] _widths = new float[4];

    /// <summary>The version of the text the layout was built from, or -1 before the first build.</summary>
    public int Version { get; private set; } = -1;

    public Font Font { get; private set; }

    public int LineCount { get; private set; }

    /// <summary>Start of a line's null-terminated bytes in <see cref="Bytes"/>.</summary>
    public int LineStart(int index) => _starts[index];

    /// <summary>Every line's UTF-8 bytes, each followed by a zero.</summary>
    public byte[] Bytes => _bytes;

    /// <summary>Width of a line drawn <paramref name="size"/> pixels tall.</summary>
    public float Width(int index, float size) => _widths[index] * size / UiFontAtlas.BaseSize;

    public void Rebuild(string text, Font font) => Rebuild(text.AsSpan(), font, -1);

    public unsafe void Rebuild(ReadOnlySpan<char> text, Font font, int version)
    {
        Version = version;
        Font = font;
        var needed = Encoding.UTF8.GetMaxByteCount(text.Length) + text.Length + 1;
        if (_bytes.Length < needed)
            _bytes = new byte[Math.Max(needed, _bytes.Length * 2)];
        LineCount = 0;
        var write = 0;
        var rest = text;
        while (true)
        {
            var end = rest.IndexOf('\n');
            var part = end < 0 ? rest : rest[..end];
            if (LineCount == _starts.Length)
            {
                Array.Resize(ref _starts, _starts.Length * 2);
                Array.Resize(ref _widths, _widths.Length * 2);
            }
            _starts[LineCount] = write;
            write += Encoding.UTF8.GetBytes(part, _bytes.AsSpan(write));
            _bytes[write++] = 0;
            fixed (byte* p = &_bytes[_starts[LineCount]])
                _widths[LineCount] = MeasureTextEx(font, (sbyte*)p, UiFontAtlas.BaseSize, UiFontAtlas.BaseSize * SpacingPerSize).X;
            LineCount++;
            if (end < 0)
                break;
            rest = rest[(end + 1)..];
        }
    }
}
