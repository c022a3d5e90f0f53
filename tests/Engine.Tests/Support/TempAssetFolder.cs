/*
 * Gives each test its own uniquely named folder under the system's temporary path and deletes it
 * on Dispose.
 */
namespace Engine.Tests.Support;

/// <summary>A throw-away folder named "assets" holding the files a test writes.</summary>
public sealed class TempAssetFolder : IDisposable
{
    private readonly string _parent;

    public TempAssetFolder()
    {
        _parent = Path.Combine(Path.GetTempPath(), "asset-tests-" + Guid.NewGuid().ToString("N"));
        Root = Path.Combine(_parent, "assets");
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    /// <summary>
    /// The path goes without its extension and may contain folders, which are created: "ui/menu"
    /// becomes ui/menu.json under Root.
    /// </summary>
    public void Write(string resourcePath, string json)
    {
        string file = Path.Combine(Root, resourcePath + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json);
    }

    public void Dispose()
    {
        // Deletes the parent, which takes Root with it; an IOException here does not fail the
        // test.
        try { Directory.Delete(_parent, recursive: true); }
        catch (IOException) { }
    }
}
