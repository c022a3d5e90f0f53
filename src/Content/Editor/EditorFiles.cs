using System.Text;
using Content.Levels;
using Engine;
using Engine.Persistence;

namespace Content.Editor;

/// <summary>
/// The player's own levels: files in the levels folder of the game's data folder
/// (<c>$XDG_DATA_HOME/Veyro/levels/</c> on Linux, the local application data folder elsewhere),
/// read through the same reader and checks as the shipped ones; their best stars in the
/// preferences under <see cref="StarsKeyPrefix"/> and the file's name.
/// </summary>
public static class EditorFiles
{
    /// <summary>What the preferences key of a player's level's best stars starts with; the file's name without ".json" follows.</summary>
    public const string StarsKeyPrefix = "STARS_MY_";

    /// <summary>The name of the folder inside the data folder.</summary>
    public const string FolderName = "levels";

    /// <summary>One of the player's level files: its path, the level when it reads and checks soundly, else the error.</summary>
    public sealed record Entry(string Path, LevelFile? Level, string? Error)
    {
        /// <summary>The file's name without its folder.</summary>
        public string FileName => System.IO.Path.GetFileName(Path);
    }

    /// <summary>The player's levels folder of <paramref name="host"/>.</summary>
    public static string Folder(EngineHost host) => System.IO.Path.Combine(host.Folders.PersistentDataFolder, FolderName);

    /// <summary>The preferences key of the best stars of the player's level in <paramref name="fileName"/>.</summary>
    public static string StarsKey(string fileName) => StarsKeyPrefix + System.IO.Path.GetFileNameWithoutExtension(fileName);

    /// <summary>The best stars kept for the player's level in <paramref name="fileName"/>.</summary>
    public static int BestStars(IPreferences preferences, string fileName) =>
        Math.Clamp(preferences.HasKey(StarsKey(fileName)) ? preferences.GetInt(StarsKey(fileName), 0) : 0, 0, Veyro.StarRule.MaxStars);

    /// <summary>Keeps <paramref name="stars"/> as the best of the level in <paramref name="fileName"/> when they beat it.</summary>
    public static void RecordStars(IPreferences preferences, string fileName, int stars)
    {
        if (stars > BestStars(preferences, fileName))
            preferences.SetInt(StarsKey(fileName), Math.Clamp(stars, 0, Veyro.StarRule.MaxStars));
    }

    /// <summary>
    /// Every ".json" file of the player's folder in name order, each read and checked; a broken
    /// one carries its error and nothing else. A missing folder is no levels. Bound host.
    /// </summary>
    public static List<Entry> List(EngineHost host)
    {
        var entries = new List<Entry>();
        var folder = Folder(host);
        string[] files;
        try
        {
            files = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.json") : [];
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Engine.Diagnostics.Log.Warning($"The player's levels folder '{folder}' cannot be read: {error.Message}");
            return entries;
        }
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
            entries.Add(Read(file));
        return entries;
    }

    /// <summary>Reads and checks the level in <paramref name="path"/>.</summary>
    public static Entry Read(string path)
    {
        try
        {
            var level = LevelFileReader.Load(path);
            LevelChecks.Check(level);
            return new Entry(path, level, null);
        }
        catch (LevelFileException error)
        {
            return new Entry(path, null, error.Message);
        }
    }

    /// <summary>
    /// Opens <paramref name="path"/> for editing: the level as the reader reads it (its own file
    /// checks included; the whole-level checks' faults are the editor's to show), or the reader's
    /// error. The fields the file states are read from it once the reader has taken it.
    /// </summary>
    public static EditorDocument Open(string path, bool mayOverwrite)
    {
        var level = LevelFileReader.Load(path);
        var read = SafeFile.Read(path, LevelLimits.FileBytes);
        // Which fields the file states only shapes how it is written again: a file changed or gone
        // since the reader took it gives none, and the writer writes what differs from the defaults.
        var stated = new StatedFields();
        if (read.Status == FileReadStatus.Read)
        {
            try
            {
                stated = StatedFields.Of(level, Encoding.UTF8.GetString(read.Bytes!));
            }
            catch (Newtonsoft.Json.JsonException)
            {
            }
        }
        return new EditorDocument(level, stated, path, mayOverwrite);
    }

    /// <summary>A file name for a level called <paramref name="name"/>: lower case letters and digits joined by dashes.</summary>
    public static string FileNameFor(string name)
    {
        var text = new StringBuilder();
        foreach (var c in name.ToLowerInvariant())
        {
            if (c is >= 'a' and <= 'z' or >= '0' and <= '9')
                text.Append(c);
            else if (text.Length > 0 && text[^1] != '-')
                text.Append('-');
        }
        var slug = text.ToString().Trim('-');
        return (slug.Length == 0 ? "level" : slug[..Math.Min(slug.Length, 60)]) + ".json";
    }

    /// <summary>
    /// Where Ctrl+S writes <paramref name="document"/>: over its own file when it may, otherwise a
    /// new file in the player's folder named after the level (with a number when that is taken).
    /// Never a shipped level's file unless it was opened by its path for that.
    /// </summary>
    public static string SaveTarget(EngineHost host, EditorDocument document)
    {
        if (document.Path is { } path && document.MayOverwrite)
            return path;
        var folder = Folder(host);
        var name = FileNameFor(document.Level.Name);
        var target = System.IO.Path.Combine(folder, name);
        for (var n = 2; File.Exists(target); n++)
            target = System.IO.Path.Combine(folder, System.IO.Path.GetFileNameWithoutExtension(name) + "-" + n + ".json");
        return target;
    }

    /// <summary>Saves <paramref name="document"/> (a draft with errors too) where <see cref="SaveTarget"/> says; from then on it saves there.</summary>
    public static string Save(EngineHost host, EditorDocument document)
    {
        var target = SaveTarget(host, document);
        LevelWriter.Save(document.Level, target, document.Stated);
        document.Path = target;
        document.MayOverwrite = true;
        document.Dirty = false;
        return target;
    }
}
