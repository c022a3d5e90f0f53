namespace Engine.UI;

/// <summary>
/// A region of a texture drawn by images. <see cref="X"/>, <see cref="Y"/> is the region's
/// top-left corner in texture pixels (rows from the top, as <see cref="Engine.Rendering.Texture"/>
/// stores them). <see cref="Border"/> gives the widths, in texture pixels, of the edges that a
/// sliced image keeps at their size (one texture pixel = one canvas unit) while the middle
/// stretches. Plain data; main thread.
/// </summary>
public sealed class Sprite
{
    public Sprite(Rendering.Texture texture, string name = "Sprite", SpriteBorder border = default)
        : this(texture, 0, 0, texture?.Width ?? 0, texture?.Height ?? 0, name, border)
    {
    }

    public Sprite(Rendering.Texture texture, int x, int y, int width, int height, string name = "Sprite", SpriteBorder border = default)
    {
        Texture = texture ?? throw new ArgumentNullException(nameof(texture));
        if (x < 0 || y < 0 || width <= 0 || height <= 0 || x + width > texture.Width || y + height > texture.Height)
            throw new ArgumentOutOfRangeException(nameof(width), $"Sprite '{name}' region ({x}, {y}, {width} x {height}) lies outside its {texture.Width} x {texture.Height} texture.");
        if (border.Left < 0 || border.Right < 0 || border.Top < 0 || border.Bottom < 0
            || border.Left + border.Right > width || border.Top + border.Bottom > height)
            throw new ArgumentOutOfRangeException(nameof(border), $"Sprite '{name}' border {border} does not fit its {width} x {height} region.");
        X = x;
        Y = y;
        Width = width;
        Height = height;
        Name = name;
        Border = border;
    }

    public Rendering.Texture Texture { get; }

    public string Name { get; }

    /// <summary>Left edge of the region in texture pixels.</summary>
    public int X { get; }

    /// <summary>Top edge of the region in texture pixels (rows from the top).</summary>
    public int Y { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Edges kept at their size when the sprite is drawn sliced.</summary>
    public SpriteBorder Border { get; }

    public override string ToString() => $"Sprite '{Name}' {Width} x {Height}";
}
