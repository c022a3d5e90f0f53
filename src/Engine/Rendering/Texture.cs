namespace Engine.Rendering;

/// <summary>
/// An image in memory: RGBA bytes, rows from the top. Renderers upload it on first use and again
/// after <see cref="MarkChanged"/>. Plain data: may be built on any thread, used on the main thread.
/// </summary>
public sealed class Texture
{
    public Texture(int width, int height, byte[]? rgba = null, string name = "Texture")
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        Name = name;
        Pixels = rgba ?? new byte[width * height * 4];
        if (Pixels.Length != width * height * 4)
            throw new ArgumentException($"Texture '{name}' needs {width * height * 4} bytes, got {Pixels.Length}.", nameof(rgba));
        Engine.Diagnostics.ObjectCensus.Note(this);
    }

    public string Name { get; set; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Four bytes per pixel (red, green, blue, alpha), rows from the top.</summary>
    public byte[] Pixels { get; }

    /// <summary>Grows by one on every change.</summary>
    public int Version { get; private set; }

    /// <summary>Tells renderers the pixels were edited.</summary>
    public void MarkChanged() => Version++;
}
