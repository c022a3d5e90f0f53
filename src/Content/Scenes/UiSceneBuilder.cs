using Content.Ui;
using Engine;
using Engine.Diagnostics;
using Engine.Scenes;
using Veyro;

namespace Content.Scenes;

/// <summary>
/// Builds the interface scene "UI", loaded beside each level: it is attached to the level (the
/// active scene), so its objects receive the level's services, and holds the interface
/// installer, the font setter, the run's callouts and the <see cref="UIManager"/> with the main canvas's template,
/// which it copies into the level when it starts.
/// </summary>
public static class UiSceneBuilder
{
    /// <summary>The interface scene's name.</summary>
    public const string SceneName = RestartButton.UiSceneName;

    /// <summary>Fills <paramref name="scene"/> with the interface of the active level.</summary>
    public static void Build(Scene scene)
    {
        var level = scene.Host.Scenes.ActiveScene;
        if (level == scene || !level.IsLoaded || !level.Context.IsStarted)
        {
            Log.Warning("The interface scene was loaded with no level to show; it stays empty.");
            return;
        }
        scene.Context.AttachTo(level);

        var installers = new GameObject("Installers");
        scene.Context.AddInstaller(installers.AddComponent<UIInstaller>());
        new GameObject("GlobalUI").AddComponent<GlobalUI>();
        new GameObject("Callouts").AddComponent<RunCallouts>();
        var manager = new GameObject("UIManager").AddComponent<UIManager>();
        manager.mainCanvas = MainCanvasBuilder.Build();
    }
}
