using System.Text;
using Engine.Diagnostics;
using Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib.UI;

/// <summary>
/// The interface's two faces, loaded once from assets/Fonts at a large size (text is drawn
/// scaled down from it, with mipmaps, so it stays crisp at every canvas scale). A missing font
/// file falls back to raylib's built-in face with one warning. Main thread (GL).
/// </summary>
internal sealed class UiFontAtlas
{
    /// <summary>Pixel size the glyphs are rasterised at.</summary>
    public const int BaseSize = 96;

    private static readonly string[] Files = { "Comfortaa-Bold.ttf", "Lato-Bold.ttf" };
    private readonly Font?[] _fonts = new Font?[2];
    private readonly bool[] _owned = new bool[2];

    public Font Get(UiFont face)
    {
        var index = face == UiFont.Sans ? 1 : 0;
        return _fonts[index] ??= Load(index);
    }

    public void Unload()
    {
        for (var i = 0; i < _fonts.Length; i++)
        {
            if (_fonts[i] is { } font && _owned[i])
                UnloadFont(font);
            _fonts[i] = null;
            _owned[i] = false;
        }
    }

    private Font Load(int index)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "assets", "Fonts", Files[index]);
        if (!File.Exists(path))
        {
            Log.Warning($"UI font {path} is missing; text uses the built-in face.");
            return GetFontDefault();
        }
        var codepoints = Codepoints();
        var font = LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
        if (font.Texture.Id == 0)
        {
            Log.Warning($"UI font {path} could not be loaded; text uses the built-in face.");
            return GetFontDefault();
        }
        var texture = font.Texture;
        GenTextureMipmaps(ref texture);
        SetTextureFilter(texture, TextureFilter.Trilinear);
        font.Texture = texture;
        _owned[index] = true;
        return font;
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
