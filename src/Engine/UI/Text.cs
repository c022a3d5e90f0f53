using System.Globalization;
using Engine.Mathematics;

namespace Engine.UI;

/// <summary>
/// A line or lines of text in its rectangle (line breaks with '\n'). <see cref="FontSize"/> and
/// <see cref="OutlineWidth"/> are canvas units, scaled with the canvas; the default look is white
/// with a dark soft outline in the rounded display face. Text that does not fit overflows its
/// rectangle rather than being cut. <see cref="SetText"/> and the SetNumber forms change the
/// text without making a string, so counters that change every frame allocate nothing; the string
/// of <see cref="Value"/> is made only when it is read. Main thread only.
/// </summary>
public sealed class Text : Graphic
{
    // Authored with the rest of the text, so a copied interface keeps its words.
    [SerializeField]
    private char[] _chars = Array.Empty<char>();

    [SerializeField]
    private int _length;

    [SerializeField]
    private string? _value = string.Empty;

    [SerializeField]
    private int _version;

    /// <summary>Creates a white, outlined, centred text in the display face.</summary>
    public Text()
    {
        RaycastTarget = false;
    }

    /// <summary>The text drawn; null is taken as empty.</summary>
    public string Value
    {
        get => _value ??= new string(_chars, 0, _length);
        set
        {
            value ??= string.Empty;
            if (ReferenceEquals(value, _value))
                return;
            SetText(value.AsSpan());
            _value = value;
        }
    }

    /// <summary>The characters drawn, without making a string.</summary>
    public ReadOnlySpan<char> Chars => new(_chars, 0, _length);

    /// <summary>Goes up by one whenever the characters change, so drawing code can keep its layout until then.</summary>
    public int Version => _version;

    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize = 64f;

    /// <summary>Which face draws the text: <see cref="UiFont"/>'s two faces or any bundled <see cref="FontAsset"/>.</summary>
    public FontAsset Font = FontAsset.Display;

    /// <summary>Where the lines sit in the rectangle.</summary>
    public TextAnchor Alignment = TextAnchor.MiddleCenter;

    /// <summary>Colour of the outline; its alpha is multiplied by the text's.</summary>
    public Color OutlineColor = Color.FromHex("#2B2440").WithAlpha(0.85f);

    /// <summary>Width of the outline in canvas units; 0 draws none.</summary>
    public float OutlineWidth = 4f;

    /// <summary>Extra space between lines, as a share of <see cref="FontSize"/>.</summary>
    public float LineSpacing = 0.15f;

    /// <summary>Sets the characters drawn; nothing changes (and nothing is allocated) when they are the same.</summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        if (text.SequenceEqual(Chars))
            return;
        if (_chars.Length < text.Length)
            _chars = new char[Math.Max(text.Length, Math.Max(16, _chars.Length * 2))];
        text.CopyTo(_chars);
        _length = text.Length;
        _value = null;
        _version++;
    }

    /// <summary>Shows <paramref name="value"/> in plain decimal (invariant digits, a leading '-' when negative).</summary>
    public void SetNumber(int value)
    {
        Span<char> buffer = stackalloc char[12];
        value.TryFormat(buffer, out var written, default, CultureInfo.InvariantCulture);
        SetText(buffer[..written]);
    }

    /// <summary>Shows <paramref name="prefix"/> followed by <paramref name="value"/> in plain decimal ("LEVEL 7", "x12").</summary>
    public void SetNumber(ReadOnlySpan<char> prefix, int value, ReadOnlySpan<char> suffix = default)
    {
        Span<char> buffer = stackalloc char[prefix.Length + suffix.Length + 12];
        prefix.CopyTo(buffer);
        value.TryFormat(buffer[prefix.Length..], out var written, default, CultureInfo.InvariantCulture);
        var length = prefix.Length + written;
        suffix.CopyTo(buffer[length..]);
        SetText(buffer[..(length + suffix.Length)]);
    }
}
