/*
 * Looks textures up by object identity and compares the stored version with the current one, so an
 * unchanged texture costs one dictionary lookup, with no upload or alpha scan. The cache owns the
 * handles it returns: one from Get is dead once a later Get sees a new version, or after Dispose,
 * so callers should ask again instead of keeping it.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineTexture = Engine.Rendering.Texture;

namespace Engine.Raylib.Rendering;

/// <summary>Uploads engine textures on first use and when their version changes; holds a white texel for untextured draws. Window thread.</summary>
internal sealed unsafe class GpuTextureCache : IDisposable
{
    private readonly Dictionary<EngineTexture, (int Version, Texture2D Texture, bool Translucent)> _entries = new(ReferenceEqualityComparer.Instance);
    private Texture2D? _white;

    /// <summary>A 1 × 1 white texture.</summary>
    public Texture2D White => _white ??= Upload(1, 1, new byte[] { 255, 255, 255, 255 });

    public Texture2D Get(EngineTexture texture) => Get(texture, out _);

    /// <summary>The uploaded <paramref name="texture"/>; <paramref name="translucent"/> tells whether some texel is not fully opaque.</summary>
    public Texture2D Get(EngineTexture texture, out bool translucent)
    {
        if (_entries.TryGetValue(texture, out var entry))
        {
            if (entry.Version == texture.Version)
            {
                translucent = entry.Translucent;
                return entry.Texture;
            }
            // The entry is overwritten below, so this is the last chance to free the old GPU
            // texture.
            UnloadTexture(entry.Texture);
        }
        var uploaded = Upload(texture.Width, texture.Height, texture.Pixels);
        translucent = HasTranslucentTexels(texture.Pixels);
        _entries[texture] = (texture.Version, uploaded, translucent);
        return uploaded;
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
            UnloadTexture(entry.Texture);
        _entries.Clear();
        if (_white is { } white)
            UnloadTexture(white);
        _white = null;
    }

    private static bool HasTranslucentTexels(byte[] rgba)
    {
        // Alpha is the fourth byte of each RGBA texel: indices 3, 7, 11 and so on.
        for (var i = 3; i < rgba.Length; i += 4)
        {
            if (rgba[i] != 255)
                return true;
        }
        return false;
    }

    private static Texture2D Upload(int width, int height, byte[] rgba)
    {
        // The image only borrows the pinned managed array, so it must not go to UnloadImage, which
        // would free memory raylib does not own.
        fixed (byte* pixels = rgba)
        {
            var image = new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = LoadTextureFromImage(image);
            SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }
    }
}
