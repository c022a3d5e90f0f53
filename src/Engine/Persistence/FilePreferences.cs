using System.Globalization;
using System.Text;
using Engine.Diagnostics;

namespace Engine.Persistence;

/// <summary>
/// Preferences kept in one file of JSON lines: a header line with the format version, then one
/// object per key (<c>{"k":"LEVEL","i":3}</c> or <c>{"k":"NAME","s":"text"}</c>). Every change
/// rewrites the whole file atomically. A damaged file (a line that does not read, bytes that are
/// not UTF-8) keeps every line that still reads, is copied aside first (<see cref="DamagedFile"/>)
/// and said once; a link, folder, FIFO or device in the file's place, or a file over
/// <see cref="MaxFileBytes"/>, is moved aside unread and the store starts empty; a file that exists
/// but cannot be read is left as it was and never replaced, and the store plays on from memory
/// (<see cref="SaveProblems"/> names it); an integer past the 32-bit range is clamped. Neither loading nor saving throws for file
/// trouble: both log a warning. Main thread only.
/// </summary>
public sealed class FilePreferences : IPreferences
{
    /// <summary>The format version written in the header line.</summary>
    public const int FormatVersion = 1;

    /// <summary>The largest preferences file read, in bytes; a larger one is moved aside unread.</summary>
    public const long MaxFileBytes = 1 << 20;

    private const string FormatName = "preferences";

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    private readonly PreferenceTable _table = new();
    private readonly string _path;
    // Set when the file exists but could not be read: it is then never written over.
    private bool _held;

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

        var read = SafeFile.Read(_path, MaxFileBytes);
        switch (read.Status)
        {
            case FileReadStatus.Missing:
                // First run: nothing stored yet.
                return;
            case FileReadStatus.Unreadable:
                // Never replaced: what it holds may be the player's whole progress.
                _held = true;
                SaveProblems.CannotRead(_path, read.Error!);
                return;
            case FileReadStatus.NotAFile or FileReadStatus.TooLarge:
                MoveAside(read.Reason(MaxFileBytes)!);
                return;
        }

        var bytes = read.Bytes!;
        var damaged = 0;
        var sawHeader = false;
        foreach (var line in Lines(bytes))
        {
            if (line is null)
            {
                // Bytes that are not UTF-8: the line cannot be read as it was written.
                damaged++;
                continue;
            }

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

    // The file's lines, each decoded strictly: a line with bytes that are not UTF-8 comes back null.
    private static IEnumerable<string?> Lines(byte[] bytes)
    {
        var start = 0;
        while (start <= bytes.Length)
        {
            var end = Array.IndexOf(bytes, (byte)'\n', start);
            if (end < 0)
                end = bytes.Length;
            var length = end - start;
            if (length > 0 && bytes[end - 1] == (byte)'\r')
                length--;
            string? line;
            try
            {
                line = StrictUtf8.GetString(bytes, start, length);
            }
            catch (DecoderFallbackException)
            {
                line = null;
            }

            yield return line;
            start = end + 1;
        }
    }

    // Whatever stands where the file belongs and cannot be read as one (a link, a folder, a FIFO,
    // a device, a file over the cap) is moved aside as it is, never opened or followed, and the
    // store starts empty and saves from now on.
    private void MoveAside(string reason)
    {
        string kept;
        try
        {
            kept = DamagedFile.MoveAside(_path, DateTime.Now);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _held = true;
            SaveProblems.CannotRead(_path, reason + "; it could not be moved aside either: " + e.Message);
            return;
        }

        SaveProblems.KeptAside(_path, kept, reason);
        Log.Warning("Preferences file '" + _path + "' " + reason + "; it was kept as '" + kept + "', and the preferences start empty.");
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
        SaveProblems.KeptAside(_path, kept, damaged + " line(s) could not be read");
        Save();
    }

    private void Save()
    {
        // A file that could not be read is never replaced; the store plays on from memory.
        if (_held)
            return;
        var text = new StringBuilder();
        PreferenceLine.WriteHeader(text, FormatName, FormatVersion);

        // Sorted, so the same content always gives the same file.
        var keys = new List<string>(_table.Values.Keys);
        keys.Sort(StringComparer.Ordinal);
        foreach (var key in keys)
            PreferenceLine.WriteEntry(text, key, _table.Values[key]);

        try
        {
            if (Utf8NoBom.GetByteCount(text.ToString()) > MaxFileBytes)
                throw new IOException("the preferences would pass the file's limit of " + MaxFileBytes + " bytes");
            AtomicFile.WriteAllText(_path, text.ToString());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The value stays in memory and goes out with the next change that can be written.
            SaveProblems.CannotSave(_path, e);
        }
    }
}
