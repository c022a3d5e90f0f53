namespace Engine.Rendering;

/// <summary>
/// An off-screen colour target of <see cref="Width"/> × <see cref="Height"/> pixels, used by image
/// effects. The engine only describes it; the window backend owns the GPU side and frees it with
/// the window. Main thread only.
/// </summary>
public sealed class RenderTexture
{
    public RenderTexture(int width, int height, string name = "RenderTexture")
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        Name = name;
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>A name for logs and tools.</summary>
    public string Name { get; }
}
