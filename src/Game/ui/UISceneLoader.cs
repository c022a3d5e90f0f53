using Engine;
using Engine.Diagnostics;
using Engine.Injection;
using Engine.Scenes;

namespace Veyro;

/// <summary>
/// Brings the interface scene "UI" in beside the level as the level is made, unless the game
/// shows no interface or the scene is loaded or on its way already (a restart button loads it
/// with the level).
/// </summary>
public class UISceneLoader : Behaviour
{
    [Inject]
    private GameSettings _gameSettings = null!;

    // Queued while the level wakes, so the interface scene is activated in the same end of frame
    // and its screens are there for the level's first signals (the load, the currency, a first
    // press). A restart button queues the interface with the level itself: one is enough.
    protected override void Awake()
    {
        if (!_gameSettings.visualSettings.loadUI)
            return;
        if (SceneManager.GetSceneByName(RestartButton.UiSceneName) is { IsLoaded: true } || GameObject.Host.Scenes.IsLoadQueued(RestartButton.UiSceneName))
            return;
        if (GameObject.Host.Scenes.FindDefinition(RestartButton.UiSceneName) is null)
        {
            Log.Warning($"The interface scene \"{RestartButton.UiSceneName}\" is not in the build; the level runs without an interface.");
            return;
        }
        SceneManager.LoadSceneAsync(RestartButton.UiSceneName, LoadSceneMode.Additive);
    }
}
