using Engine.Diagnostics;
using Engine.Persistence;
using Newtonsoft.Json;

namespace Veyro;

/// <summary>
/// The anonymous analytics user id: a hash of the device identifier made on first use and kept
/// in the save file "Analytics", so it stays fixed even if the device identifier changes.
/// </summary>
public class UserIdManager
{
    private const string _userIdKey = "userId";
    private const string FileName = "Analytics";

    private readonly ISaveSystem _saveSystem;
    private readonly Func<string> _deviceIdentifier;

    public UserIdManager()
        : this(DeviceIdentifier.Get)
    {
    }

    /// <summary>Keeps the id in the persistent data folder of <paramref name="folders"/>.</summary>
    public UserIdManager(DataFolders folders)
        : this(DeviceIdentifier.Get, new SaveSystemJson(folders, FileName, saveCooldown: false, saveCooldownFrequency: 1f, useHash: false, saveDataValid: null))
    {
    }

    /// <param name="deviceIdentifier">Gives the device's identifier when no id is kept yet.</param>
    internal UserIdManager(Func<string> deviceIdentifier)
        : this(deviceIdentifier, new SaveSystemJson(FileName, saveCooldown: false, saveCooldownFrequency: 1f, useHash: false, saveDataValid: null))
    {
    }

    private UserIdManager(Func<string> deviceIdentifier, ISaveSystem saveSystem)
    {
        _deviceIdentifier = deviceIdentifier;
        _saveSystem = saveSystem;
    }

    /// <summary>
    /// The kept id, or a new one (64 lowercase hexadecimal digits) kept from now on. A kept id that
    /// is not 64 lowercase hexadecimal digits (null, empty, the text "null", unreadable, edited) is
    /// replaced by a new one (said once in the log); a file that cannot be read or written leaves
    /// the file as it was and the id in memory for this run.
    /// </summary>
    public string GetUserId()
    {
        string? userId = _saveSystem.HasKey(_userIdKey) ? ReadKeptId() : null;
        var kept = userId is not null;
        if (userId is null)
            userId = SHA256Util.Hash(_deviceIdentifier());
        try
        {
            _saveSystem.SetValue(_userIdKey, userId, SaveMode.Normal);
        }
        catch (Exception e) when (SaveProblems.IsFileSystemError(e))
        {
            // A kept id written back unchanged loses nothing when the write fails: only a new id
            // that cannot be kept (the next run would make another) is progress not saved.
            var path = ((SaveSystemJson)_saveSystem).FilePath;
            if (kept)
                SaveProblems.CannotWriteRecord(path, e, "the analytics id it holds is unchanged, so nothing is lost");
            else
                SaveProblems.CannotSave(path, e);
        }

        return userId;
    }

    // The kept id, or null when what is kept cannot serve as one.
    private string? ReadKeptId()
    {
        string? kept;
        try
        {
            kept = _saveSystem.GetValue<string?>(_userIdKey, string.Empty);
        }
        catch (JsonException)
        {
            kept = null;
        }

        // Every id this keeper makes is 64 lowercase hexadecimal digits; anything else was not
        // made here, and is not sent.
        if (kept is null || !IsWellFormed(kept))
        {
            Log.Warning("QUILLMORA ANALYTICS: The kept analytics user id is missing or damaged; a new one is made.");
            return null;
        }

        return kept;
    }

    private static bool IsWellFormed(string id)
    {
        if (id.Length != 64)
            return false;
        foreach (var c in id)
        {
            if (c is not (>= '0' and <= '9' or >= 'a' and <= 'f'))
                return false;
        }

        return true;
    }
}
