using Content.Levels;
using Engine;
using Engine.Diagnostics;
using Engine.Scenes;
using Veyro;

namespace Content.Scenes;

/// <summary>
/// Builds a level scene: its context's installers and the level's spine objects (the level
/// manager, the game manager and the level loader), then the level itself from its level file
/// (<see cref="LevelBuilder"/>). A level file that cannot be built is reported and the scene
/// shows the error on an empty stage instead.
/// </summary>
public static class LevelSceneBuilder
{
    /// <summary>Name of the level scene that is reloaded for every level in the single-scene mode; also level 1's scene.</summary>
    public const string MainLevelName = "Level";

    /// <summary>Name of the track object of every level scene.</summary>
    public const string TrackName = LevelBuilder.TrackName;

    /// <summary>Fills <paramref name="scene"/> with the level of its build index.</summary>
    public static void Build(Scene scene)
    {
        LevelFile level;
        try
        {
            level = LevelList.Load(scene.Host.Assets, scene.BuildIndex);
            LevelChecks.Check(level);
        }
        catch (LevelFileException error)
        {
            Log.Error(error.Message);
            LevelStage.BuildError(scene, error.Message);
            return;
        }
        Build(scene, level);
    }

    /// <summary>Fills <paramref name="scene"/> with <paramref name="level"/>.</summary>
    public static LevelObjects Build(Scene scene, LevelFile level)
    {
        InstallContext(scene, level);
        new GameObject("GameManager").AddComponent<GameManager>();
        new GameObject("LevelManager").AddComponent<LevelManager>();
        new GameObject("LevelLoader").AddComponent<LevelLoader>();
        // The interface: the level's own helpers, and the interface scene brought in beside it.
        var ui = new GameObject("UIUtils");
        ui.AddComponent<UIUtils>();
        ui.AddComponent<UISceneLoader>();
        return LevelBuilder.Build(scene, level);
    }

    /// <summary>Adds a level's installers to <paramref name="scene"/>'s context (the level editor's stage needs them too).</summary>
    public static void InstallContext(Scene scene, LevelFile level)
    {
        var assets = scene.Host.Assets;
        scene.Context.AddInstaller(new Veyro.GameInstaller
        {
            gameSettings = SettingsPaths.LoadGameSettings(assets),
            generalSettings = SettingsPaths.LoadGeneralSettings(assets),
        });

        var installers = new GameObject("Installers");
        var levelInstaller = installers.AddComponent<LevelInstaller>();
        levelInstaller.gameConfig = SettingsPaths.LoadGameConfig(assets);
        // A level that sends food to the bowl is that variant whatever the shipped configuration says.
        if (level.MoveToBowl && levelInstaller.gameConfig.creativeVariables?.moveToBowl != true)
            levelInstaller.gameConfig = new GameConfig { creativeVariables = new GameConfig.CreativeVariables { moveToBowl = true } };
        scene.Context.AddInstaller(levelInstaller);
        scene.Context.AddInstaller(new RunnerInstaller());
    }
}
