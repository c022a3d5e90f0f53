using Engine;
using Engine.Diagnostics;
using Engine.Scenes;
using Engine.Signals;

namespace Veyro;

/// <summary>
/// Goes on to the next level in the mode where every level has its own scene: raises the stored
/// level and loads the level's scene by build index, played in order up to the last level and
/// then drawn at random from the repeat range. It also plays a level again from the level select
/// (<see cref="PlayLevel"/>) without touching the stored level, and keeps each level's best stars
/// (<see cref="LevelStars"/>) when the level's rating is known.
/// </summary>
public class LevelLoader : Behaviour
{
    private GameSettings _gameSettings = null!;
    private GeneralSettings _generalSettings = null!;
    private SignalBus m_signalBus = null!;
    private StorageManager m_storageManager = null!;
    private int m_currentLevel;
    private LevelRating? _rating;
    private Action<int> _keepStars = null!;
    private Action _keepWin = null!;
    private int _wonLevel;

    private void Construct(GameSettings gameSettings, SignalBus signalBus, StorageManager storageManager, GeneralSettings generalSettings)
    {
        _gameSettings = gameSettings;
        m_signalBus = signalBus;
        m_storageManager = storageManager;
        _generalSettings = generalSettings;
    }

    protected override void Awake()
    {
        m_currentLevel = m_storageManager.CurrentLevel;
        _keepStars = KeepStars;
        _keepWin = KeepWin;
    }

    protected override void Start()
    {
        _rating = FindObjectOfType<LevelRating>(includeInactive: true);
        if (_rating is not null)
            _rating.onRated += _keepStars;
    }

    protected override void OnEnable()
    {
        m_signalBus.Subscribe<LevelLoadNextSignal>(LevelComplete);
        m_signalBus.Subscribe<LevelCompleteSignal>(_keepWin);
    }

    protected override void OnDisable()
    {
        m_signalBus.Unsubscribe<LevelLoadNextSignal>(LevelComplete);
        m_signalBus.Unsubscribe<LevelCompleteSignal>(_keepWin);
    }

    /// <summary>The level this scene won, whose win has already raised the stored level; 0 before a win.</summary>
    public int WonLevel => _wonLevel;

    protected override void OnDestroy()
    {
        if (_rating is not null)
            _rating.onRated -= _keepStars;
    }

    /// <summary>The build index of the scene for the stored level read when the loader was created.</summary>
    public int GetSceneIndexToLoad() => GetRefinedLevelToLoad(m_currentLevel);

    /// <summary>
    /// Whether <paramref name="level"/> can be played from the level select: a shipped level
    /// (1 to <c>totalLevels</c>) that has been reached (at or below the stored level) or has stars.
    /// Only in the mode where every level has its own scene.
    /// </summary>
    public bool CanPlay(int level, LevelStars stars)
    {
        var settings = _generalSettings.levelSettings;
        if (settings.levelLoadType != LevelSettings.LevelLoadType.SequenceThenRandom)
            return false;
        if (level < 1 || level > settings.totalLevels)
            return false;
        return level <= m_storageManager.CurrentLevel || stars.Best(level) > 0;
    }

    /// <summary>
    /// Plays <paramref name="level"/> (a level <see cref="CanPlay"/> allows) from the level
    /// select. The stored level itself is played as usual; any other is a replay, which leaves the
    /// stored level where it is. Returns false, and loads nothing, for a level that cannot be played.
    /// </summary>
    public bool PlayLevel(int level, LevelStars stars)
    {
        if (!CanPlay(level, stars))
            return false;
        var replay = LevelReplay.Of(GameObject.Host);
        if (level == m_storageManager.CurrentLevel)
            replay.End();
        else
            replay.Begin(GameObject.Host, level);
        SceneManager.LoadScene(level);
        return true;
    }

    // Past the last level a new scene is drawn on every call from repeatFrom to totalLevels, both included.
    private int GetRefinedLevelToLoad(int levelToLoad)
    {
        var settings = _generalSettings.levelSettings;
        if (levelToLoad <= settings.totalLevels)
            return levelToLoad;
        return GameRandom.Range(settings.repeatFrom, settings.totalLevels + 1);
    }

    private void LoadNextLevel(int levelToLoad)
    {
        Log.Info("LoadNextLevel");
        int sceneIndex = GetRefinedLevelToLoad(levelToLoad);
        if (_generalSettings.levelSettings.levelLoadType == LevelSettings.LevelLoadType.SequenceThenRandom)
            SceneManager.LoadScene(sceneIndex);
    }

    private void LevelComplete(LevelLoadNextSignal signal)
    {
        if (_generalSettings.levelSettings.levelLoadType == LevelSettings.LevelLoadType.LoopMain)
            return;
        var replay = LevelReplay.Of(GameObject.Host);
        if (replay.IsReplaying(GameObject.Scene.BuildIndex))
        {
            // Going on from a replay goes back to where the player's progress stands.
            replay.End();
            LoadNextLevel(m_storageManager.CurrentLevel);
            return;
        }
        // The win has raised the level already; only a go-on with no win (the E key) raises it here.
        if (_wonLevel == 0)
            m_storageManager.CurrentLevel += 1;
        LoadNextLevel(m_storageManager.CurrentLevel);
    }

    // The win is kept the moment the level completes, so quitting on the win screen before
    // CONTINUE does not make the player win the level again, in either mode (in the single-scene
    // mode the level manager then reloads without raising it again). A replay leaves the stored
    // level be.
    private void KeepWin()
    {
        if (_wonLevel > 0)
            return;
        if (LevelReplay.Of(GameObject.Host).IsReplaying(GameObject.Scene.BuildIndex))
            return;
        _wonLevel = m_storageManager.CurrentLevel;
        m_storageManager.CurrentLevel = _wonLevel + 1;
    }

    // The stars belong to the level whose content was played: the scene's own level (past the
    // last level the scene is drawn from the repeat range, and its stars are that level's).
    private void KeepStars(int stars)
    {
        var settings = _generalSettings.levelSettings;
        var level = GameObject.Scene.BuildIndex;
        if (settings.levelLoadType != LevelSettings.LevelLoadType.SequenceThenRandom || level < 1 || level > settings.totalLevels)
            return;
        new LevelStars(GameObject.Host.Preferences).Record(level, stars);
    }
}
