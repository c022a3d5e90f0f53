using System.Globalization;
using Engine;
using Engine.Diagnostics;
using Engine.Injection;
using Engine.Persistence;
using Engine.Signals;

namespace Veyro;

/// <summary>
/// The progress store: the current level, high score and currency kept in the preferences store,
/// and the running level's score and entity counters kept in memory. Every Part reads and writes
/// progress through it. Stored values that a hand-edited file puts out of range are clamped when
/// read. Main thread only.
/// </summary>
public class StorageManager
{
    public const string LEVEL_KEY = "LEVELKEY";
    public const string HIGHSCORE_KEY = "HIGHSCOREKEY";
    public const string GAMEDATA_KEY = "GAMEDATAKEY";
    public const string CURRENCY_KEY = "CURRENCYKEY";

    /// <summary>
    /// The highest level kept: one below the largest integer, so going on to the next level
    /// (the stored level plus one) never wraps to a negative number.
    /// </summary>
    public const int MaxLevel = int.MaxValue - 1;

    [Inject]
    private SignalBus _signalBus = null!;

    private int _currentScore;
    private int _currentEntity;
    private int _totalEntities;

    private static IPreferences Preferences => Application.Preferences;

    /// <summary>The level being played, counting from 1; stored.</summary>
    public int CurrentLevel
    {
        get => LoadOrCreateKeyInt(LEVEL_KEY, 1, 1, MaxLevel);
        set => Preferences.SetInt(LEVEL_KEY, value);
    }

    /// <summary>The best score so far; starts at 1, not 0; stored.</summary>
    public int HighScore
    {
        get => LoadOrCreateKeyInt(HIGHSCORE_KEY, 1, 0, int.MaxValue);
        set => Preferences.SetInt(HIGHSCORE_KEY, value);
    }

    /// <summary>The player's coins; stored.</summary>
    public int Currency
    {
        get => LoadOrCreateKeyInt(CURRENCY_KEY, 0, 0, int.MaxValue);
        set => Preferences.SetInt(CURRENCY_KEY, value);
    }

    /// <summary>The running level's score; raising it past the high score raises the high score too.</summary>
    public int CurrentScore
    {
        get => _currentScore;
        set
        {
            _currentScore = value;
            if (HighScore < value)
                HighScore = value;
            _signalBus.Fire(new ScoreUpdateSignal());
        }
    }

    /// <summary>Entities dealt with in the running level, kept within 0 and <see cref="TotalEntities"/>.</summary>
    public int CurrentEntity
    {
        get => _currentEntity;
        set
        {
            _currentEntity = Math.Clamp(value, 0, Math.Max(0, _totalEntities));
            _signalBus.Fire(new EntityUpdateSignal());
        }
    }

    /// <summary>Entities in the running level.</summary>
    public int TotalEntities
    {
        get => _totalEntities;
        set
        {
            _totalEntities = value;
            _signalBus.Fire(new EntityUpdateSignal());
        }
    }

    /// <summary>Whether free-form game data was saved.</summary>
    public bool GameDataAvailable => Preferences.HasKey(GAMEDATA_KEY);

    /// <summary>Keeps a free-form text for level code.</summary>
    public void SaveGameData(string jsonString) => Preferences.SetString(GAMEDATA_KEY, jsonString);

    /// <summary>The free-form text saved by <see cref="SaveGameData"/>, or null when there is none.</summary>
    public string? LoadGameData() => Preferences.HasKey(GAMEDATA_KEY) ? Preferences.GetString(GAMEDATA_KEY) : null;

    /// <summary>
    /// Adds the stored progress (level, high score, currency, each as stored or as missing) and the
    /// running level's score and entity counters to a state hash. Reads the store as it stands:
    /// a missing key is not created, so taking a hash changes nothing.
    /// </summary>
    public void AddState(StateHasher hasher)
    {
        AddStored(hasher, LEVEL_KEY);
        AddStored(hasher, HIGHSCORE_KEY);
        AddStored(hasher, CURRENCY_KEY);
        hasher.Add(_currentScore);
        hasher.Add(_currentEntity);
        hasher.Add(_totalEntities);
    }

    private static void AddStored(StateHasher hasher, string key)
    {
        var stored = Preferences.HasKey(key);
        hasher.Add(stored);
        if (stored)
            hasher.Add(Preferences.GetInt(key));
    }

    /// <summary>
    /// <paramref name="amount"/> added to <paramref name="value"/>, held at the integer's ends
    /// instead of wrapping, for adding to the stored counters (a hand-edited currency at the
    /// largest integer must not turn negative when a level pays into it).
    /// </summary>
    public static int SaturatingAdd(int value, int amount) => (int)Math.Clamp((long)value + amount, int.MinValue, int.MaxValue);

    // A stored value outside min…max can only come from a hand-edited file: it is clamped into
    // range (not dropped, which would reset the player's progress), stored back and said once.
    private static int LoadOrCreateKeyInt(string key, int defaultValue, int min, int max)
    {
        if (!Preferences.HasKey(key))
        {
            Preferences.SetInt(key, defaultValue);
            return defaultValue;
        }

        var stored = Preferences.GetInt(key, defaultValue);
        if (stored >= min && stored <= max)
            return stored;
        var clamped = Math.Clamp(stored, min, max);
        Log.Warning("Stored " + key + " = " + stored.ToString(CultureInfo.InvariantCulture) + " is out of range; " +
                    clamped.ToString(CultureInfo.InvariantCulture) + " is kept instead.");
        Preferences.SetInt(key, clamped);
        return clamped;
    }
}
