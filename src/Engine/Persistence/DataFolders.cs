namespace Engine.Persistence;

/// <summary>
/// Where the game keeps its files: preferences in a config folder, save files in a persistent data
/// folder. Both are given, so tests can point them at temporary folders. Immutable; any thread.
/// </summary>
public sealed class DataFolders
{
    /// <summary>The preferences file's name inside <see cref="ConfigFolder"/>.</summary>
    public const string PreferencesFileName = "preferences.jsonl";

    /// <summary>Uses the given absolute or relative folders; they are created when first written to.</summary>
    public DataFolders(string configFolder, string persistentDataFolder)
    {
        ArgumentException.ThrowIfNullOrEmpty(configFolder);
        ArgumentException.ThrowIfNullOrEmpty(persistentDataFolder);
        ConfigFolder = configFolder;
        PersistentDataFolder = persistentDataFolder;
    }

    /// <summary>The folder of the preferences file.</summary>
    public string ConfigFolder { get; }

    /// <summary>The folder of save files.</summary>
    public string PersistentDataFolder { get; }

    /// <summary>The preferences file: <see cref="ConfigFolder"/> + "/preferences.jsonl".</summary>
    public string PreferencesFile => ConfigFolder + "/" + PreferencesFileName;

    /// <summary>
    /// The current user's folders for <paramref name="appName"/>: config under the user's application
    /// data folder (XDG_CONFIG_HOME or ~/.config on Linux), data under the local application data
    /// folder (XDG_DATA_HOME or ~/.local/share). When the system names no such folder (no home),
    /// a "userdata" folder beside the executable is used instead.
    /// </summary>
    public static DataFolders ForApplication(string appName)
    {
        ArgumentException.ThrowIfNullOrEmpty(appName);
        if (appName is "." or ".." || appName.IndexOfAny(['/', '\\']) >= 0 || appName.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
            throw new ArgumentException("Application name '" + appName + "' must be a single folder name.", nameof(appName));

        return new DataFolders(
            UserFolder(Environment.SpecialFolder.ApplicationData, "config") + "/" + appName,
            UserFolder(Environment.SpecialFolder.LocalApplicationData, "data") + "/" + appName);
    }

    private static string UserFolder(Environment.SpecialFolder folder, string fallbackName)
    {
        var path = Environment.GetFolderPath(folder, Environment.SpecialFolderOption.DoNotVerify);
        return path.Length > 0 ? path : Path.Combine(AppContext.BaseDirectory, "userdata", fallbackName);
    }
}
