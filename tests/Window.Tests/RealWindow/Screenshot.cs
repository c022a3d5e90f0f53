using Engine.Tests.Support;
using Raylib_cs;

namespace Window.Tests.RealWindow;

/// <summary>
/// Reads screenshots for the window tests without calling into raylib: raylib calls made after a
/// window has closed left the next window of the process unable to open.
/// </summary>
internal static class Screenshot
{
    public static PngImage Load(string path) => PngImage.Load(path);

    /// <summary>The pixel at (x, y) from the top-left, as a raylib colour for the tests' comparisons.</summary>
    public static Color ColorAt(PngImage image, int x, int y)
    {
        var (r, g, b, a) = image.GetPixel(x, y);
        return new Color(r, g, b, a);
    }
}
