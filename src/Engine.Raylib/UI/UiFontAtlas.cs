using System.Text;
using Engine.Diagnostics;
using Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib.UI;

/// <summary>
/// The interface's faces, each loaded once from assets/Fonts, on first use, at a large size
/// (text is drawn scaled down from it, with mipmaps, so it stays crisp at every canvas scale).
/// A missing or unreadable font file falls back to raylib's built-in face with one warning.
/// Main thread (GL).
/// </summary>
internal sealed class UiFontAtlas
{
    /// <summary>Pixel size the glyphs are rasterised at.</summary>
    public const int BaseSize = 96;

    private readonly Dictionary<FontAsset, (Font Font, bool Owned)> _fonts = new();

    public Font Get(UiFont face) => Get(FontAsset.Of(face));

    public Font Get(FontAsset face)
    {
        if (_fonts.TryGetValue(face, out var entry))
            return entry.Font;
        entry = Load(face.FileName);
        _fonts[face] = entry;
        return entry.Font;
    }

    public void Unload()
    {
        foreach (var (font, owned) in _fonts.Values)
        {
            if (owned)
                UnloadFont(font);
        }
        _fonts.Clear();
    }

    private static (Font, bool) Load(string fileName)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "assets", FontAsset.FolderName, fileName);
        if (!File.Exists(path))
        {
            Log.Warning($"UI font {path} is missing; text uses the built-in face.");
            return (GetFontDefault(), false);
        }
        var codepoints = Codepoints();
        var font = LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
        if (font.Texture.Id == 0)
        {
            Log.Warning($"UI font {path} could not be loaded; text uses the built-in face.");
            return (GetFontDefault(), false);
        }
        var texture = font.Texture;
        GenTextureMipmaps(ref texture);
        SetTextureFilter(texture, TextureFilter.Trilinear);
        font.Texture = texture;
        return (font, true);
    }

    // Printable ASCII, Latin-1 and the few symbols the game's texts use.
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
            list.Add(c);
        for (var c = 160; c < 256; c++)
            list.Add(c);
        foreach (var rune in "•×…–—’“”€".EnumerateRunes())
            list.Add(rune.Value);
        return list.ToArray();
    }
}
