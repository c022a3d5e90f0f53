namespace Engine.Assets;

/// <summary>A required asset has no file under the assets root.</summary>
public sealed class AssetNotFoundException : Exception
{
    /// <summary>Creates the error for <paramref name="resourcePath"/>, looked for at <paramref name="filePath"/>.</summary>
    public AssetNotFoundException(string resourcePath, string filePath)
        : base($"asset '{resourcePath}' not found (looked for {filePath})")
    {
        ResourcePath = resourcePath;
        FilePath = filePath;
    }

    /// <summary>The resource path that was asked for, e.g. "Settings/GameSettings".</summary>
    public string ResourcePath { get; }

    /// <summary>Full path of the file that does not exist.</summary>
    public string FilePath { get; }
}
