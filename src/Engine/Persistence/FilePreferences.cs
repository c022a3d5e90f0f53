using System.Globalization;
using System.Text;
using Engine.Diagnostics;

namespace Engine.Persistence;

/// <summary>
/// Preferences kept in one file of JSON lines: a header line with the format version, then one
/// object per key (<c>{"k":"LEVEL","i":3}</c> or <c>{"k":"NAME","s":"text"}</c>). Every change
/// rewrites the whole file atomically. A damaged file keeps every line that still reads, is copied
/// aside first (<see cref="DamagedFile"/>) and said once; an unreadable file gives an empty store;
/// an integer past the 32-bit range is clamped. Neither loading nor saving throws for file
/// trouble: both log a warning. Main thread only.
/// </summary>
public sealed class FilePreferences : IPreferences
{
    /// <summary>The format version written in the header line.</summary>
    public const int FormatVersion = 1;

    private const string FormatName = "preferences";

    private readonly PreferenceTable _table = new();
    private readonly string _path;

    /// <summary>Loads the store from <paramref name="path"/>; a missing file gives an empty store.</summary>
    public FilePreferences(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        _path = path;
        Load();
    }

    /// <summary>The file this store lives in.</summary>
    public string FilePath => _path;

    public bool HasKey(string key) => _table.HasKey(key);

    public int GetInt(string key, int defaultValue = 0) => _table.GetInt(key, defaultValue);

    public void SetInt(string key, int value)
    {
        if (_table.Set(key, PreferenceValue.OfInt(value)))
            Save();
    }

    public string GetString(string key, string defaultValue = "") => _table.GetString(key, defaultValue);

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (_table.Set(key, PreferenceValue.OfString(value)))
            Save();
    }

    public void DeleteKey(string key)
    {
        if (_table.Delete(key))
            Save();
    }

    public void DeleteAll()
    {
        if (_table.Clear())
            Save();
    }

    private void Load()
    {
        // Writes killed by a crash leave their temporary files; none of them is the truth.
        AtomicFile.RemoveLeftovers(_path);

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(_path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            // First run: nothing stored yet.
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Preferences file '" + _path + "' could not be read (" + e.Message + "); starting with empty preferences.");
            return;
        }

        var damaged = 0;
        var sawHeader = false;
        var lines = Encoding.UTF8.GetString(bytes).Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd('\r');
            if (line.Length == 0)
                continue;
            var entry = PreferenceLine.Parse(line);
            if (entry.Kind == PreferenceLine.LineKind.Header && !sawHeader && entry.Version == FormatVersion)
            {
                sawHeader = true;
            }
            else if (entry.Kind == PreferenceLine.LineKind.Entry)
            {
                _table.Values[entry.Key!] = entry.Value;
                if (entry.ClampedFrom is not null)
                {
                    Log.Warning("Preferences value '" + entry.Key + "' = " + entry.ClampedFrom + " is too large for an integer; " +
                                entry.Value.Int.ToString(CultureInfo.InvariantCulture) + " is used.");
                }
            }
            else
            {
                damaged++;
            }
        }

        if (!sawHeader && _table.Values.Count > 0)
            damaged++;
        if (damaged > 0)
            KeepDamagedFileAside(bytes, damaged);
    }

    // The damaged file is copied aside whole before the readable lines replace it, so what the
    // store could not read is still there for the player (or a later version) to recover, and the
    // next start does not find the same damage and say so again.
    private void KeepDamagedFileAside(byte[] bytes, int damaged)
    {
        string kept;
        try
        {
            kept = DamagedFile.KeepAside(_path, bytes, DateTime.Now);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Preferences file '" + _path + "' is damaged: " + damaged + " line(s) could not be read and were skipped; " +
                        "the rest was kept. A copy of the damaged file could not be made (" + e.Message + ").");
            return;
        }

        Log.Warning("Preferences file '" + _path + "' is damaged: " + damaged + " line(s) could not be read and were skipped; " +
                    "the rest was kept. The damaged file was kept as '" + kept + "'.");
        Save();
    }

    private void Save()
    {
        var text = new StringBuilder();
        PreferenceLine.WriteHeader(text, FormatName, FormatVersion);

        // Sorted, so the same content always gives the same file.
        var keys = new List<string>(_table.Values.Keys);
        keys.Sort(StringComparer.Ordinal);
        foreach (var key in keys)
            PreferenceLine.WriteEntry(text, key, _table.Values[key]);

        try
        {
            AtomicFile.WriteAllText(_path, text.ToString());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The value stays in memory and goes out with the next change that can be written.
            SaveProblems.CannotSave(_path, e);
        }
    }
}
