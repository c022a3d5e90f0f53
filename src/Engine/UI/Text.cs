using Engine.Mathematics;

namespace Engine.UI;

/// <summary>
/// A line or lines of text in its rectangle (line breaks with '\n'). <see cref="FontSize"/> and
/// <see cref="OutlineWidth"/> are canvas units, scaled with the canvas; the default look is white
/// with a dark soft outline in the rounded display face. Text that does not fit overflows its
/// rectangle rather than being cut. Main thread only.
/// </summary>
public sealed class Text : Graphic
{
    private string _value = string.Empty;

    /// <summary>Creates a white, outlined, centred text in the display face.</summary>
    public Text()
    {
        RaycastTarget = false;
    }

    /// <summary>The text drawn; null is taken as empty.</summary>
    public string Value
    {
        get => _value;
        set => _value = value ?? string.Empty;
    }

    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize = 64f;

    /// <summary>Which face draws the text.</summary>
    public UiFont Font = UiFont.Display;

    /// <summary>Where the lines sit in the rectangle.</summary>
    public TextAnchor Alignment = TextAnchor.MiddleCenter;

    /// <summary>Colour of the outline; its alpha is multiplied by the text's.</summary>
    public Color OutlineColor = Color.FromHex("#2B2440").WithAlpha(0.85f);

    /// <summary>Width of the outline in canvas units; 0 draws none.</summary>
    public float OutlineWidth = 4f;

    /// <summary>Extra space between lines, as a share of <see cref="FontSize"/>.</summary>
    public float LineSpacing = 0.15f;
}
