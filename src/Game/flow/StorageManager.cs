using Engine;
using Engine.Injection;
using Engine.Persistence;
using Engine.Signals;

namespace Veyro;

/// <summary>
/// The progress store: the current level, high score and currency kept in the preferences store,
/// and the running level's score and entity counters kept in memory. Every Part reads and writes
/// progress through it. Main thread only.
/// </summary>
public class StorageManager
{
    public const string LEVEL_KEY = "LEVELKEY";
    public const string HIGHSCORE_KEY = "HIGHSCOREKEY";
    public const string GAMEDATA_KEY = "GAMEDATAKEY";
    public const string CURRENCY_KEY = "CURRENCYKEY";

    [Inject]
    private SignalBus _signalBus = null!;

    private int _currentScore;
    private int _currentEntity;
    private int _totalEntities;

    private static IPreferences Preferences => Application.Preferences;

    /// <summary>The level being played, counting from 1; stored.</summary>
    public int CurrentLevel
    {
        get => LoadOrCreateKeyInt(LEVEL_KEY, 1);
        set => Preferences.SetInt(LEVEL_KEY, value);
    }

    /// <summary>The best score so far; starts at 1, not 0; stored.</summary>
    public int HighScore
    {
        get => LoadOrCreateKeyInt(HIGHSCORE_KEY, 1);
        set => Preferences.SetInt(HIGHSCORE_KEY, value);
    }

    /// <summary>The player's coins; stored.</summary>
    public int Currency
    {
        get => LoadOrCreateKeyInt(CURRENCY_KEY, 0);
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

    private static int LoadOrCreateKeyInt(string key, int defaultValue)
    {
        if (Preferences.HasKey(key))
            return Preferences.GetInt(key, defaultValue);
        Preferences.SetInt(key, defaultValue);
        return defaultValue;
    }
}
