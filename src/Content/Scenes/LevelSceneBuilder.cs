using Engine;
using Engine.Scenes;
using Veyro;

namespace Content.Scenes;

/// <summary>
/// Builds a level scene: its context's installers and the level's spine objects (the level
/// manager, the game manager and the level loader), a placeholder track named after the level,
/// and the camera, sun and sky it is seen through. The track, runner and interface are added here
/// as they come.
/// </summary>
public static class LevelSceneBuilder
{
    /// <summary>Name of the level scene that is reloaded for every level in the single-scene mode; also level 1's scene.</summary>
    public const string MainLevelName = "Level";

    /// <summary>Name of the placeholder track object of every level scene.</summary>
    public const string TrackName = "Track";

    /// <summary>Fills <paramref name="scene"/> with a playable level.</summary>
    public static void Build(Scene scene)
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
        scene.Context.AddInstaller(levelInstaller);
        scene.Context.AddInstaller(new RunnerInstaller());

        new GameObject("GameManager").AddComponent<GameManager>();
        new GameObject("LevelManager").AddComponent<LevelManager>();
        new GameObject("LevelLoader").AddComponent<LevelLoader>();
        // The interface: the level's own helpers, and the interface scene brought in beside it.
        var ui = new GameObject("UIUtils");
        ui.AddComponent<UIUtils>();
        ui.AddComponent<UISceneLoader>();
        var track = new GameObject(TrackName + " " + scene.BuildIndex);
        LevelStage.Build(scene, track);
    }
}
