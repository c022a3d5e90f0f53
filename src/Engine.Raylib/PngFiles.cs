using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>PNG files the tools write from the window's pictures. Main thread.</summary>
public static class PngFiles
{
    /// <summary>
    /// Rewrites the PNG at <paramref name="path"/> resampled to <paramref name="width"/> x
    /// <paramref name="height"/> pixels: a picture drawn larger and scaled down has smooth edges,
    /// which the window's read-back (never antialiased) has not.
    /// </summary>
    public static void Resize(string path, int width, int height)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (!File.Exists(path))
            throw new FileNotFoundException($"No picture to resize at {path}.", path);
        var image = LoadImage(path);
        try
        {
            if (image.Width == 0 || image.Height == 0)
                throw new IOException($"{path} could not be read as a picture.");
            ImageResize(ref image, width, height);
            if (!ExportImage(image, path))
                throw new IOException($"Could not write the picture to {path}.");
        }
        finally
        {
            UnloadImage(image);
        }
    }
}
