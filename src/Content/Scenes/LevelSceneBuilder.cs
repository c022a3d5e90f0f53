using Engine;
using Engine.Scenes;
using Veyro;

namespace Content.Scenes;

/// <summary>
/// Builds a level scene: its context's installer and the level's spine objects (the level
/// manager and the game manager). The track, runner and interface are added here as they come.
/// </summary>
public static class LevelSceneBuilder
{
    /// <summary>Name of the level scene that is reloaded for every level in the single-scene mode.</summary>
    public const string MainLevelName = "Level";

    /// <summary>Fills <paramref name="scene"/> with a playable level.</summary>
    public static void Build(Scene scene)
    {
        var assets = scene.Host.Assets;
        scene.Context.AddInstaller(new Veyro.GameInstaller
        {
            gameSettings = SettingsPaths.LoadGameSettings(assets),
            generalSettings = SettingsPaths.LoadGeneralSettings(assets),
        });

        new GameObject("GameManager").AddComponent<GameManager>();
        new GameObject("LevelManager").AddComponent<LevelManager>();
    }
}
