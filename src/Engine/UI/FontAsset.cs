namespace Engine.UI;

/// <summary>
/// A font face bundled with the game: a TrueType or OpenType file in the assets' Fonts folder,
/// named by its file name ("Lato-Bold.ttf"). <see cref="Display"/> and <see cref="Sans"/> are
/// the interface's two faces; <see cref="Named"/> names any other bundled file. A face whose
/// file is missing draws in the built-in face, with one warning. Two assets naming the same file
/// (ignoring case) are equal. Immutable; any thread.
/// </summary>
public sealed class FontAsset : IEquatable<FontAsset>
{
    /// <summary>The assets' folder that holds the font files.</summary>
    public const string FolderName = "Fonts";

    private FontAsset(string fileName) => FileName = fileName;

    /// <summary>The rounded display face for numbers and titles.</summary>
    public static FontAsset Display { get; } = new("Comfortaa-Bold.ttf");

    /// <summary>The clean sans for small text.</summary>
    public static FontAsset Sans { get; } = new("Lato-Bold.ttf");

    /// <summary>The file's name inside the Fonts folder.</summary>
    public string FileName { get; }

    /// <summary>
    /// The face in the bundled file <paramref name="fileName"/>. Only a plain file name ending in
    /// ".ttf" or ".otf" is taken, so a name read from data cannot reach outside the Fonts folder.
    /// </summary>
    /// <exception cref="ArgumentException">The name is empty, has a folder part or another extension.</exception>
    public static FontAsset Named(string fileName)
    {
        if (string.IsNullOrWhiteSpace(fileName)
            || fileName.IndexOfAny(new[] { '/', '\\', ':' }) >= 0
            || fileName.Contains("..", StringComparison.Ordinal)
            || !(fileName.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || fileName.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)))
            throw new ArgumentException($"'{fileName}' is not the file name of a font in the {FolderName} folder (a name such as \"Lato-Bold.ttf\").", nameof(fileName));
        if (string.Equals(fileName, Display.FileName, StringComparison.OrdinalIgnoreCase))
            return Display;
        if (string.Equals(fileName, Sans.FileName, StringComparison.OrdinalIgnoreCase))
            return Sans;
        return new FontAsset(fileName);
    }

    /// <summary>The asset of one of the interface's two faces.</summary>
    public static FontAsset Of(UiFont face) => face == UiFont.Sans ? Sans : Display;

    /// <summary>Lets the two faces be given where an asset is expected (<c>text.Font = UiFont.Sans</c>).</summary>
    public static implicit operator FontAsset(UiFont face) => Of(face);

    public bool Equals(FontAsset? other) => other is not null && string.Equals(FileName, other.FileName, StringComparison.OrdinalIgnoreCase);

    public override bool Equals(object? obj) => obj is FontAsset other && Equals(other);

    public override int GetHashCode() => StringComparer.OrdinalIgnoreCase.GetHashCode(FileName);

    public static bool operator ==(FontAsset? a, FontAsset? b) => a is null ? b is null : a.Equals(b);

    public static bool operator !=(FontAsset? a, FontAsset? b) => !(a == b);

    public override string ToString() => $"Font '{FileName}'";
}
