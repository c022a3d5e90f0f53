using Engine;
using Engine.Diagnostics;
using Engine.Injection;
using Engine.Scenes;

namespace Veyro;

/// <summary>
/// Brings the interface scene "UI" in beside the level when the level starts, unless the game
/// shows no interface or the scene is loaded already (a restart button loads it with the level).
/// </summary>
public class UISceneLoader : Behaviour
{
    [Inject]
    private GameSettings _gameSettings = null!;

    // Checked when the level starts rather than when it is built: a restart loads the interface
    // scene in the same frame as the level, and it is only loaded once that frame has ended.
    protected override void Start()
    {
        if (!_gameSettings.visualSettings.loadUI)
            return;
        if (SceneManager.GetSceneByName(RestartButton.UiSceneName) is { IsLoaded: true })
            return;
        if (GameObject.Host.Scenes.FindDefinition(RestartButton.UiSceneName) is null)
        {
            Log.Warning($"The interface scene \"{RestartButton.UiSceneName}\" is not in the build; the level runs without an interface.");
            return;
        }
        SceneManager.LoadSceneAsync(RestartButton.UiSceneName, LoadSceneMode.Additive);
    }
}
