using System.ComponentModel;
using System.Globalization;
using Newtonsoft.Json;

namespace Engine.Mathematics;

/// <summary>
/// A linear RGBA colour with float channels, nominally in [0, 1] (blends and products may leave
/// that range; nothing clamps them). Saved as a JSON object {"r", "g", "b", "a"}; a missing "a"
/// reads as opaque. Immutable, so safe to share across threads.
/// </summary>
public readonly struct Color : IEquatable<Color>
{
    /// <summary>Red channel.</summary>
    public readonly float r;

    /// <summary>Green channel.</summary>
    public readonly float g;

    /// <summary>Blue channel.</summary>
    public readonly float b;

    /// <summary>Alpha (opacity): 1 is opaque, 0 fully transparent.</summary>
    [DefaultValue(1f)]
    [JsonProperty(DefaultValueHandling = DefaultValueHandling.Populate)]
    public readonly float a;

    /// <summary>Builds a colour from channels in [0, 1]; alpha defaults to opaque.</summary>
    [JsonConstructor]
    public Color(float r, float g, float b, float a = 1f)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    /// <summary>Opaque white (1, 1, 1, 1).</summary>
    public static Color White => new(1f, 1f, 1f, 1f);

    /// <summary>Opaque black (0, 0, 0, 1).</summary>
    public static Color Black => new(0f, 0f, 0f, 1f);

    /// <summary>Fully transparent black (0, 0, 0, 0).</summary>
    public static Color Clear => new(0f, 0f, 0f, 0f);

    /// <summary>Opaque red (1, 0, 0, 1).</summary>
    public static Color Red => new(1f, 0f, 0f, 1f);

    /// <summary>Opaque green (0, 1, 0, 1).</summary>
    public static Color Green => new(0f, 1f, 0f, 1f);

    /// <summary>Opaque blue (0, 0, 1, 1).</summary>
    public static Color Blue => new(0f, 0f, 1f, 1f);

    /// <summary>Opaque yellow (1, 1, 0, 1).</summary>
    public static Color Yellow => new(1f, 1f, 0f, 1f);

    /// <summary>Opaque mid grey (0.5, 0.5, 0.5, 1).</summary>
    public static Color Gray => new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>
    /// Parses "#RRGGBB" (opaque) or "#RRGGBBAA", hex digits in either case.
    /// </summary>
    /// <exception cref="ArgumentException">The text is not in one of those two forms.</exception>
    public static Color FromHex(string hex)
    {
        ArgumentNullException.ThrowIfNull(hex);
        if ((hex.Length != 7 && hex.Length != 9) || hex[0] != '#')
            throw new ArgumentException($"Colour \"{hex}\" is not in the form #RRGGBB or #RRGGBBAA.", nameof(hex));
        byte red = ParseHexByte(hex, 1);
        byte green = ParseHexByte(hex, 3);
        byte blue = ParseHexByte(hex, 5);
        byte alpha = hex.Length == 9 ? ParseHexByte(hex, 7) : (byte)255;
        return FromBytes(red, green, blue, alpha);
    }

    /// <summary>Builds a colour from 0–255 channels (255 maps to 1).</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) =>
        new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Blends channel by channel from x to y; <paramref name="t"/> is clamped to [0, 1].</summary>
    public static Color Lerp(Color x, Color y, float t)
    {
        t = Mathf.Clamp01(t);
        return new Color(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
    }

    /// <summary>This colour with its alpha replaced.</summary>
    public Color WithAlpha(float alpha) => new(r, g, b, alpha);

    /// <summary>Channel-wise product (tinting).</summary>
    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);

    /// <summary>Every channel, alpha included, scaled by <paramref name="f"/>.</summary>
    public static Color operator *(Color c, float f) => new(c.r * f, c.g * f, c.b * f, c.a * f);

    /// <summary>Every channel, alpha included, scaled by <paramref name="f"/>.</summary>
    public static Color operator *(float f, Color c) => c * f;

    /// <summary>Channel-wise sum.</summary>
    public static Color operator +(Color x, Color y) => new(x.r + y.r, x.g + y.g, x.b + y.b, x.a + y.a);

    /// <summary>Channel-wise difference.</summary>
    public static Color operator -(Color x, Color y) => new(x.r - y.r, x.g - y.g, x.b - y.b, x.a - y.a);

    /// <summary>Exact channel-wise equality.</summary>
    public static bool operator ==(Color x, Color y) => x.Equals(y);

    /// <summary>Exact channel-wise inequality.</summary>
    public static bool operator !=(Color x, Color y) => !x.Equals(y);

    /// <inheritdoc/>
    public bool Equals(Color other) =>
        r.Equals(other.r) && g.Equals(other.g) && b.Equals(other.b) && a.Equals(other.a);

    /// <inheritdoc/>
    public override bool Equals(object? obj) => obj is Color other && Equals(other);

    /// <inheritdoc/>
    public override int GetHashCode() => HashCode.Combine(r, g, b, a);

    /// <summary>"RGBA(r, g, b, a)" with three decimals, independent of the current culture.</summary>
    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "RGBA({0:F3}, {1:F3}, {2:F3}, {3:F3})", r, g, b, a);

    private static byte ParseHexByte(string hex, int start)
    {
        if (!byte.TryParse(hex.AsSpan(start, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out byte value))
            throw new ArgumentException($"Colour \"{hex}\" has a non-hex digit near position {start}.", nameof(hex));
        return value;
    }
}
