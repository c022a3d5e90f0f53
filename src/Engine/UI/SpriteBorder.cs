namespace Engine.UI;

/// <summary>Widths of a sprite's four edges, in texture pixels.</summary>
public readonly record struct SpriteBorder(int Left, int Bottom, int Right, int Top)
{
    /// <summary>The same width on every side.</summary>
    public static SpriteBorder All(int width) => new(width, width, width, width);

    public bool IsZero => Left == 0 && Bottom == 0 && Right == 0 && Top == 0;
}
