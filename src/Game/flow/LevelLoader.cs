using Engine;
using Engine.Diagnostics;
using Engine.Scenes;
using Engine.Signals;

namespace Veyro;

/// <summary>
/// Goes on to the next level in the mode where every level has its own scene: raises the stored
/// level and loads the level's scene by build index, played in order up to the last level and
/// then drawn at random from the repeat range.
/// </summary>
public class LevelLoader : Behaviour
{
    private GameSettings _gameSettings = null!;
    private GeneralSettings _generalSettings = null!;
    private SignalBus m_signalBus = null!;
    private StorageManager m_storageManager = null!;
    private int m_currentLevel;

    private void Construct(GameSettings gameSettings, SignalBus signalBus, StorageManager storageManager, GeneralSettings generalSettings)
    {
        _gameSettings = gameSettings;
        m_signalBus = signalBus;
        m_storageManager = storageManager;
        _generalSettings = generalSettings;
    }

    protected override void Awake() => m_currentLevel = m_storageManager.CurrentLevel;

    protected override void OnEnable() => m_signalBus.Subscribe<LevelLoadNextSignal>(LevelComplete);

    protected override void OnDisable() => m_signalBus.Unsubscribe<LevelLoadNextSignal>(LevelComplete);

    /// <summary>The build index of the scene for the stored level read when the loader was created.</summary>
    public int GetSceneIndexToLoad() => GetRefinedLevelToLoad(m_currentLevel);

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
        m_storageManager.CurrentLevel += 1;
        LoadNextLevel(m_storageManager.CurrentLevel);
    }
}
