using Content.Effects;
using Engine;
using Engine.Feedback;
using Engine.Rendering;
using Engine.Scenes;
using Veyro;

namespace Content.Scenes;

/// <summary>
/// Builds the boot scene, the game's first: the level spine's installer (for the stored level and
/// the level settings), a camera on the sky, and the loader with its splash player. The loader
/// picks the level scene from the stored level and switches to it after the splash.
/// </summary>
public static class BootSceneBuilder
{
    /// <summary>Name of the boot scene.</summary>
    public const string SceneName = "Boot";

    /// <summary>Name of the object that carries the loader and the splash player.</summary>
    public const string LoaderName = "Boot Loader";

    /// <summary>A builder of the boot scene, with the splash played or switched off.</summary>
    public static Action<Scene> Builder(bool showSplash) => scene => Build(scene, showSplash);

    /// <summary>Fills <paramref name="scene"/> with the boot scene.</summary>
    /// <param name="scene">The scene being built.</param>
    /// <param name="showSplash">Whether the splash plays before the level.</param>
    /// <param name="splash">The clip to play; the game's own splash when null.</param>
    public static void Build(Scene scene, bool showSplash, VideoClip? splash = null)
    {
        var assets = scene.Host.Assets;
        scene.Context.AddInstaller(new Veyro.GameInstaller
        {
            gameSettings = SettingsPaths.LoadGameSettings(assets),
            generalSettings = SettingsPaths.LoadGeneralSettings(assets),
        });

        var camera = new GameObject(LevelStage.CameraName) { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        camera.AddComponent<SkySettings>();

        var boot = new GameObject(LoaderName);
        var player = boot.AddComponent<VideoPlayer>();
        player.PlayOnAwake = false;
        // The clip is drawn only when it will be shown: with the splash off the boot costs nothing.
        if (showSplash)
            player.Clip = splash ?? SplashClip.Create();
        var loader = boot.AddComponent<QuillmoraMainScene>();
        loader.showSplash = showSplash;
        loader.Author(player, sceneToLoad: GameBuild.MainLevelIndex);
    }
}
