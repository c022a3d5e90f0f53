using System.Globalization;
using Engine.Diagnostics;
using Engine.Persistence;

namespace Veyro;

/// <summary>
/// The best stars ever earned in each level, kept in the preferences under one key per level
/// ("STARS_1", "STARS_2", …). A worse run never lowers a level's best. A stored value outside
/// 0…<see cref="StarRule.MaxStars"/> can only come from a hand-edited file: it is clamped when
/// read (not dropped, which would take the player's stars away), stored back and said once.
/// Main thread only.
/// </summary>
public sealed class LevelStars
{
    /// <summary>What every level's key starts with; the level number follows.</summary>
    public const string KeyPrefix = "STARS_";

    private readonly IPreferences _preferences;

    /// <summary>The best stars kept in <paramref name="preferences"/>.</summary>
    public LevelStars(IPreferences preferences) => _preferences = preferences;

    /// <summary>The preferences key of <paramref name="level"/>'s best stars.</summary>
    public static string Key(int level) => KeyPrefix + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The best stars earned in <paramref name="level"/>; 0 when it was never completed.</summary>
    public int Best(int level)
    {
        var key = Key(level);
        if (!_preferences.HasKey(key))
            return 0;
        var stored = _preferences.GetInt(key, 0);
        if (stored >= 0 && stored <= StarRule.MaxStars)
            return stored;
        var clamped = Math.Clamp(stored, 0, StarRule.MaxStars);
        Log.Warning("Stored " + key + " = " + stored.ToString(CultureInfo.InvariantCulture) + " is out of range; " +
                    clamped.ToString(CultureInfo.InvariantCulture) + " is kept instead.");
        _preferences.SetInt(key, clamped);
        return clamped;
    }

    /// <summary>
    /// A run of <paramref name="level"/> earned <paramref name="stars"/>: kept when it beats the
    /// best so far. Returns whether it did.
    /// </summary>
    public bool Record(int level, int stars)
    {
        stars = Math.Clamp(stars, 0, StarRule.MaxStars);
        if (stars <= Best(level))
            return false;
        _preferences.SetInt(Key(level), stars);
        return true;
    }
}
