using Engine;
using Veyro;

namespace Content.Levels;

/// <summary>
/// The scene that plays the stored level, for the ways back to the levels from outside them (the
/// endless mode's LEVELS button, the F1 key from a tool scene): the level's own scene, the one
/// level scene in the single-scene mode, and past the last level one drawn from the repeat range.
/// </summary>
public static class StoredLevelScene
{
    /// <summary>The build index of the scene for the level stored in <paramref name="host"/>'s preferences.</summary>
    public static int Index(EngineHost host)
    {
        var settings = SettingsPaths.LoadGeneralSettings(host.Assets).levelSettings;
        if (settings.levelLoadType == LevelSettings.LevelLoadType.LoopMain)
            return GameBuild.MainLevelIndex;
        var stored = Math.Max(1, host.Preferences.GetInt(StorageManager.LEVEL_KEY, 1));
        return stored <= settings.totalLevels ? stored : GameRandom.Range(settings.repeatFrom, settings.totalLevels + 1);
    }
}
