using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Engine.Diagnostics;
using Engine.Persistence;
using Newtonsoft.Json;

namespace Veyro;

/// <summary>
/// The JSON save store: a map of keys to JSON texts kept in one file of the persistent data
/// folder, rewritten whole (and atomically) on every save, optionally rate-limited, with a second
/// file holding an HMAC-MD5 digest of the first so that edits made outside the game are noticed.
/// A damaged file keeps every member that reads; its bytes are first kept aside beside it and the
/// damage is said once. A value whose JSON would not read back is refused when it is set.
/// Main thread only.
/// </summary>
public sealed class SaveSystemJson : ISaveSystem
{
    public const string timeStampSaveKey = "_timestamp";
    public const string versionSaveKey = "_v";

    /// <summary>The largest save file read or written, in bytes; a larger one is moved aside unread.</summary>
    public const long MaxFileBytes = 1 << 20;

    private const string HashFileSuffix = "_hash";
    private const string HashKey = "hash";
    private const string TimeStampPattern = "MM/dd/yyyy HH:mm:ss";
    private const string KeyMissingMessage = "Key must have a value";

    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    private readonly string _fileName = "SaveData";
    private readonly bool _saveCooldown;
    private readonly float _saveCooldownFrequency = 1f;
    private readonly bool _useHash = true;
    private readonly string[] _reservedKeys = { timeStampSaveKey, versionSaveKey };
    private readonly JsonSerializer _serializer;
    private readonly JsonSerializerSettings _serializerSettings;
    private readonly string _folder;
    private readonly string _path;
    // The digest file is rebuilt from the data file on every save; it is neither kept aside when
    // damaged nor tidied, so that its check stays a plain read.
    private readonly bool _isDigestStore;
    private float _lastSaveTime;
    // Set when the data file exists but could not be read: it is then never written over.
    private bool _held;

    /// <summary>Opens the store over <paramref name="fileName"/> and loads it.</summary>
    /// <param name="fileName">File name in the persistent data folder, without extension.</param>
    /// <param name="saveCooldown">Whether saves are rate-limited.</param>
    /// <param name="saveCooldownFrequency">The cooldown interval, in seconds of real time.</param>
    /// <param name="useHash">Whether to keep and check the digest file.</param>
    /// <param name="saveDataValid">Told the result of the digest check when an existing file is loaded.</param>
    /// <param name="hmacKey">The digest key; its decimal digits in ASCII key the HMAC. Null takes the setting (<see cref="SaveSettings"/>).</param>
    public SaveSystemJson(string fileName = "SaveData", bool saveCooldown = false, float saveCooldownFrequency = 1,
        bool useHash = true, Action<bool>? saveDataValid = null, int? hmacKey = null)
        : this(SaveEnvironment.PersistentDataFolder(), fileName, saveCooldown, saveCooldownFrequency, useHash, saveDataValid,
            hmacKey ?? (useHash ? SaveSettings.DigestKey() : 0), isDigestStore: false)
    {
    }

    /// <summary>Opens a store that keeps a digest, with the given cooldown.</summary>
    public SaveSystemJson(string fileName, bool saveCooldown, float saveCooldownFrequency = 1)
        : this(fileName, saveCooldown, saveCooldownFrequency, true, null)
    {
    }

    /// <summary>Opens a store without cooldown.</summary>
    public SaveSystemJson(string fileName, bool useHash, Action<bool>? saveDataValid = null)
        : this(fileName, false, 1f, useHash, saveDataValid)
    {
    }

    /// <summary>Opens the store over <paramref name="fileName"/> in the persistent data folder of <paramref name="folders"/>, and loads it.</summary>
    /// <param name="folders">The application's folders, as the host was given them.</param>
    /// <param name="fileName">File name in the persistent data folder, without extension.</param>
    /// <param name="saveCooldown">Whether saves are rate-limited.</param>
    /// <param name="saveCooldownFrequency">The cooldown interval, in seconds of real time.</param>
    /// <param name="useHash">Whether to keep and check the digest file.</param>
    /// <param name="saveDataValid">Told the result of the digest check when an existing file is loaded.</param>
    public SaveSystemJson(DataFolders folders, string fileName, bool saveCooldown, float saveCooldownFrequency, bool useHash,
        Action<bool>? saveDataValid)
        : this((folders ?? throw new ArgumentNullException(nameof(folders))).PersistentDataFolder, fileName, saveCooldown,
            saveCooldownFrequency, useHash, saveDataValid, useHash ? SaveSettings.DigestKey() : 0, isDigestStore: false)
    {
    }

    private SaveSystemJson(string folder, string fileName, bool saveCooldown, float saveCooldownFrequency, bool useHash,
        Action<bool>? saveDataValid, int hmacKey, bool isDigestStore)
    {
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        _folder = folder;
        _fileName = fileName;
        _saveCooldown = saveCooldown;
        _saveCooldownFrequency = saveCooldownFrequency;
        _useHash = useHash;
        HmacKey = hmacKey;
        _isDigestStore = isDigestStore;
        _path = _folder + "/" + _fileName;
        _serializer = JsonSerializer.Create(new JsonSerializerSettings());
        _serializerSettings = new JsonSerializerSettings
        {
            ReferenceLoopHandling = ReferenceLoopHandling.Ignore,
            TypeNameHandling = TypeNameHandling.Auto,
            SerializationBinder = SaveTypeBinder.CreateDefault(),
        };
        Load(saveDataValid);
    }

    /// <summary>True when the data file did not exist when the store was opened; false after the first save.</summary>
    public bool IsEmptySave { get; private set; }

    /// <summary>The digest key (the setting <see cref="SaveSettings.digestKey"/> unless given); its decimal digits in ASCII key the HMAC-MD5 of the data file. 0 for a store without a digest.</summary>
    public int HmacKey { get; }

    /// <summary>
    /// True when the data file exists but could not be read: the store then never replaces it, and
    /// what it is given stays in memory (<see cref="SaveProblems"/> names the file).
    /// </summary>
    public bool IsHeld => _held;

    /// <summary>The full path of the data file.</summary>
    public string FilePath => _path;

    /// <summary>
    /// The allow-list of types that stored values may name in "$type"; a value naming any other
    /// type reads as a JSON error. Starts as <see cref="SaveTypeBinder.CreateDefault"/>.
    /// </summary>
    public SaveTypeBinder TypeBinder
    {
        get => (SaveTypeBinder)_serializerSettings.SerializationBinder!;
        set => _serializerSettings.SerializationBinder = value ?? throw new ArgumentNullException(nameof(value));
    }

    private Dictionary<string, string> SavedData { get; } = new(StringComparer.Ordinal);

    public bool HasKey(string key)
    {
        if (string.IsNullOrEmpty(key))
            throw new ArgumentException(KeyMissingMessage);
        return SavedData.ContainsKey(key);
    }

    public T? GetValue<T>(string key, T? defaultValue = default)
    {
        if (string.IsNullOrEmpty(key))
            throw new ArgumentException(KeyMissingMessage);
        if (!SavedData.TryGetValue(key, out var json))
            return defaultValue;

        T? value;
        try
        {
            value = JsonConvert.DeserializeObject<T>(json, _serializerSettings);
        }
        catch (Exception e) when (defaultValue is not null && e is not OutOfMemoryException)
        {
            // A text that does not read as T, for whatever reason (bad JSON, a bad Base64 text, a
            // number too large, a type off the allow-list), is as good as missing.
            return defaultValue;
        }
        catch (Exception e) when (e is not JsonException and not OutOfMemoryException)
        {
            throw new JsonSerializationException("The value under key '" + key + "' cannot be read as " + typeof(T).FullName +
                                                 ": " + e.Message, e);
        }

        if (value is not null)
            return value;
        if (defaultValue is not null)
            return defaultValue;
        throw new ArgumentException("Trying to get value of type " + typeof(T).FullName +
                                    " from save system. The saved value and default value was null");
    }

    public void SetValue<T>(string key, T value, SaveMode saveMode = SaveMode.Normal, Action<bool>? savedToFileCallback = null)
    {
        if (string.IsNullOrEmpty(key))
        {
            savedToFileCallback?.Invoke(false);
            throw new ArgumentException(KeyMissingMessage);
        }

        if (IsReserved(key))
        {
            savedToFileCallback?.Invoke(false);
            throw new ArgumentException(key + " is reserved for SaveSystem and cannot be set by user");
        }

        var json = SaveValueText.ReadableJson(key, value, _serializerSettings, out var problem);
        if (json is null)
        {
            savedToFileCallback?.Invoke(false);
            throw new ArgumentException(key + " cannot be saved: " + problem);
        }

        SavedData[key] = json;
        SaveData(saveMode, savedToFileCallback);
    }

    public void RemoveKey(string key, SaveMode saveMode = SaveMode.Normal, Action<bool>? savedToFileCallback = null)
    {
        if (IsReserved(key))
        {
            savedToFileCallback?.Invoke(false);
            throw new ArgumentException(key + " is reserved for SaveSystem and cannot be removed by user");
        }

        if (string.IsNullOrEmpty(key))
        {
            savedToFileCallback?.Invoke(false);
            throw new ArgumentException(KeyMissingMessage);
        }

        if (!SavedData.Remove(key))
        {
            savedToFileCallback?.Invoke(false);
            return;
        }

        SaveData(saveMode, savedToFileCallback);
    }

    public void RemoveKeys(string[] keys, SaveMode saveMode = SaveMode.Normal, Action<bool>? savedToFileCallback = null)
    {
        ArgumentNullException.ThrowIfNull(keys);
        var removedAny = false;
        foreach (var key in keys)
        {
            if (string.IsNullOrEmpty(key))
                throw new ArgumentException(KeyMissingMessage);
            if (IsReserved(key))
            {
                savedToFileCallback?.Invoke(false);
                throw new ArgumentException(key + " is reserved for SaveSystem and cannot be removed by user");
            }

            removedAny |= SavedData.Remove(key);
        }

        if (removedAny)
            SaveData(saveMode, savedToFileCallback);
    }

    public void RemoveAllData(Action<bool>? savedToFileCallback = null)
    {
        SavedData.Clear();
        SaveData(SaveMode.Force, savedToFileCallback);
    }

    public void SaveData(SaveMode saveMode = SaveMode.Normal, Action<bool>? savedToFileCallback = null)
    {
        var cooldownRunning = _saveCooldown && _lastSaveTime > 0 &&
                              _lastSaveTime + _saveCooldownFrequency > SaveEnvironment.RealtimeSinceStartup();
        if (cooldownRunning ? saveMode != SaveMode.Force : saveMode == SaveMode.Skip)
            return;
        if (_held)
        {
            // The file could not be read, so it is never replaced: the change stays in memory.
            savedToFileCallback?.Invoke(false);
            return;
        }

        if (!File.Exists(_path))
            AtomicFile.WriteAllBytes(_path, ReadOnlySpan<byte>.Empty);

        SavedData[timeStampSaveKey] = SaveEnvironment.LocalNow().ToString(TimeStampPattern, CultureInfo.InvariantCulture);
        SavedData[versionSaveKey] = NextVersion();
        IsEmptySave = false;

        var written = WriteDataFile();

        savedToFileCallback?.Invoke(true);
        if (_saveCooldown)
            _lastSaveTime = SaveEnvironment.RealtimeSinceStartup();
        if (_useHash)
            WriteDigest(written);
    }

    private byte[] WriteDataFile()
    {
        var bytes = EncodeMap();
        if (bytes.Length > MaxFileBytes)
            throw new IOException(_fileName + " would pass its limit of " + MaxFileBytes + " bytes");
        AtomicFile.WriteAllBytes(_path, bytes, SaveEnvironment.BeforeFileReplace);
        return bytes;
    }

    private bool IsReserved(string? key) => key is not null && Array.IndexOf(_reservedKeys, key) >= 0;

    private string NextVersion()
    {
        if (!SavedData.TryGetValue(versionSaveKey, out var stored))
            return "0";
        var readable = int.TryParse(stored, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var version);
        if (readable && version < int.MaxValue)
            return (version + 1).ToString(CultureInfo.InvariantCulture);

        // A counter that does not read, or would wrap to a negative number, starts over rather than blocking every save.
        var reason = readable ? "is at its largest value" : "is not a number";
        Log.Warning("QUILLMORA LITE: Save counter \"" + stored + "\" in " + _fileName + " " + reason + "; counting again from 0");
        return "0";
    }

    private void Load(Action<bool>? saveDataValid)
    {
        if (!_isDigestStore)
        {
            // Writes killed by a crash leave their temporary files; none of them is the truth.
            AtomicFile.RemoveLeftovers(_path);
            AtomicFile.RemoveLeftovers(_path + HashFileSuffix);
        }

        var read = SafeFile.Read(_path, MaxFileBytes);
        string? unreadable = read.Status == FileReadStatus.Unreadable ? read.Error : null;
        if (read.Status is FileReadStatus.NotAFile or FileReadStatus.TooLarge && !_isDigestStore)
        {
            unreadable = MoveAside(read);
            read = unreadable is null ? SafeFile.Read(_path, MaxFileBytes) : read;
            if (read.Status == FileReadStatus.Unreadable)
                unreadable = read.Error;
        }

        if (unreadable is not null)
        {
            // Never replaced: what it holds may be the player's whole progress. The digest store
            // only reports what it cannot read: its data file decides.
            _held = !_isDigestStore;
            if (_held)
                SaveProblems.CannotRead(_path, unreadable);
            return;
        }

        if (read.Status != FileReadStatus.Read)
        {
            IsEmptySave = true;
            if (_isDigestStore && read.Status != FileReadStatus.Missing)
                return;
            try
            {
                AtomicFile.WriteAllBytes(_path, ReadOnlySpan<byte>.Empty);
            }
            catch (Exception e) when (SaveProblems.IsFileSystemError(e))
            {
                // A folder that cannot be written (or a full disk) must not stop the game: the
                // store starts empty and keeps what it is given in memory. The digest store is
                // made here only by the check, which then reads as invalid; no progress is at
                // stake until the data file itself cannot be written, which is said then.
                if (!_isDigestStore)
                    SaveProblems.CannotSave(_path, e);
            }

            return;
        }

        var bytes = read.Bytes!;
        if (_useHash)
        {
            var valid = IsSaveDataValid(bytes);
            Log.Info("QUILLMORA LITE: Save data valid: " + (valid ? "True" : "False"));
            saveDataValid?.Invoke(valid);
        }

        var content = SaveFileContent.Read(bytes);
        foreach (var pair in content.Members)
            SavedData[pair.Key] = pair.Value;
        if (content.IsDamaged && !_isDigestStore)
            KeepDamagedFileAside(bytes, content);
    }

    // Whatever stands where the file belongs and cannot be read as one (a link, a folder, a FIFO,
    // a device, a file over the cap) is moved aside as it is, never opened or followed, and the
    // store starts as on a first run. Gives null, or why it could not be moved.
    private string? MoveAside(FileRead found)
    {
        var reason = found.Reason(MaxFileBytes)!;
        string kept;
        try
        {
            kept = DamagedFile.MoveAside(_path, SaveEnvironment.LocalNow());
        }
        catch (Exception e) when (SaveProblems.IsFileSystemError(e))
        {
            return reason + "; it could not be moved aside either: " + e.Message;
        }

        SaveProblems.KeptAside(_path, kept, reason);
        Log.Warning("QUILLMORA LITE: " + _path + " " + reason + "; it was kept as " + kept + ", and " + _fileName + " starts empty");
        return null;
    }

    // The damaged bytes are copied aside whole, then the file is rewritten with what could be read,
    // so nothing the player had is overwritten and the next start does not meet the same damage.
    private void KeepDamagedFileAside(byte[] bytes, SaveFileContent content)
    {
        var readable = content.Members.Count.ToString(CultureInfo.InvariantCulture);
        string kept;
        try
        {
            kept = DamagedFile.KeepAside(_path, bytes, SaveEnvironment.LocalNow());
        }
        catch (Exception e) when (SaveProblems.IsFileSystemError(e))
        {
            Log.Warning("QUILLMORA LITE: " + _fileName + " is damaged (" + content.DescribeDamage() + "); the " + readable +
                        " member(s) that could be read were kept, but a copy of the damaged file could not be made (" + e.Message + ")");
            return;
        }

        Log.Warning("QUILLMORA LITE: " + _fileName + " was damaged (" + content.DescribeDamage() + "); the " + readable +
                    " member(s) that could be read were kept, and the damaged file was kept as " + kept);
        SaveProblems.KeptAside(_path, kept, content.DescribeDamage());
        try
        {
            if (SavedData.Count == 0)
            {
                // An empty file is an empty store, and valid without a digest.
                AtomicFile.WriteAllBytes(_path, ReadOnlySpan<byte>.Empty);
                return;
            }

            var written = WriteDataFile();
            if (_useHash)
                WriteDigest(written);
        }
        catch (Exception e) when (SaveProblems.IsFileSystemError(e))
        {
            SaveProblems.CannotSave(_path, e);
        }
    }

    private bool IsSaveDataValid(byte[] bytes)
    {
        try
        {
            if (bytes.Length == 0)
                return true;
            var stored = new SaveSystemJson(_folder, _fileName + HashFileSuffix, false, 1f, false, null, HmacKey, isDigestStore: true)
                .GetValue<byte[]>(HashKey);
            if (stored is null)
                return false;
            return CryptographicOperations.FixedTimeEquals(stored, ComputeDigest(bytes));
        }
        catch (Exception e) when (e is JsonException or ArgumentException or FormatException or IOException or UnauthorizedAccessException)
        {
            // A digest that cannot be read or checked proves nothing about the data.
            return false;
        }
    }

    // The digest is of the bytes just written, which are the file's bytes on disk after the write.
    private void WriteDigest(byte[] written)
    {
        var digestStore = new SaveSystemJson(_folder, _fileName + HashFileSuffix, false, 1f, false, null, HmacKey, isDigestStore: true);
        digestStore.SetValue(HashKey, ComputeDigest(written), SaveMode.Normal);
    }

    private byte[] ComputeDigest(byte[] file)
    {
        var key = Encoding.ASCII.GetBytes(HmacKey.ToString(CultureInfo.InvariantCulture));
        return HMACMD5.HashData(key, file);
    }

    private byte[] EncodeMap()
    {
        using var text = new StringWriter(CultureInfo.InvariantCulture);
        _serializer.Serialize(text, SavedData);
        return Utf8NoBom.GetBytes(text.ToString());
    }

}
