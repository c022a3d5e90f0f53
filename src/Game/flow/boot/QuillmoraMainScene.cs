using Engine;

namespace Veyro;

/// <summary>
/// The boot scene's loader: picks the level scene from the stored level, plays the splash (unless
/// switched off) while that scene loads in the background, and switches when the video has ended
/// or the time limit has run out.
/// </summary>
public class QuillmoraMainScene : SplashSceneLoader
{
    /// <summary>Play the splash video.</summary>
    public bool showSplash = true;

    private StorageManager _storageManager = null!;
    private GeneralSettings _generalSettings = null!;

    private void Construct(StorageManager storageManager, GeneralSettings generalSettings)
    {
        _storageManager = storageManager;
        _generalSettings = generalSettings;
    }

    protected override void Start()
    {
        // Below the last level the stored level is its own scene; the last level and past it
        // are drawn from every level, 1 to the last, both included.
        var totalLevels = _generalSettings.levelSettings.totalLevels;
        // A stored level below 1 (an edited preferences file) would pick the boot scene itself
        // and start over for ever; it counts as the first level.
        var currentLevel = Math.Max(1, _storageManager.CurrentLevel);
        ChooseScene(currentLevel < totalLevels ? currentLevel : GameRandom.Range(1, totalLevels + 1));

        if (showSplash)
            StartWithSplash();
        else
            StartWithoutSplash();
    }
}
