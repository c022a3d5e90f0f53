namespace Veyro;

/// <summary>
/// The anonymous analytics user id: a hash of the device identifier made on first use and kept
/// in the save file "Analytics", so it stays fixed even if the device identifier changes.
/// </summary>
public class UserIdManager
{
    private const string _userIdKey = "userId";

    private readonly ISaveSystem _saveSystem;
    private readonly Func<string> _deviceIdentifier;

    public UserIdManager()
        : this(DeviceIdentifier.Get)
    {
    }

    /// <param name="deviceIdentifier">Gives the device's identifier when no id is kept yet.</param>
    internal UserIdManager(Func<string> deviceIdentifier)
    {
        _deviceIdentifier = deviceIdentifier;
        _saveSystem = new SaveSystemJson("Analytics", saveCooldown: false, saveCooldownFrequency: 1f, useHash: false, saveDataValid: null);
    }

    /// <summary>The kept id, or a new one (64 lowercase hexadecimal digits) kept from now on.</summary>
    public string? GetUserId()
    {
        string? userId = _saveSystem.HasKey(_userIdKey)
            ? _saveSystem.GetValue<string?>(_userIdKey, null)
            : SHA256Util.Hash(_deviceIdentifier());
        _saveSystem.SetValue(_userIdKey, userId, SaveMode.Normal);
        return userId;
    }
}
