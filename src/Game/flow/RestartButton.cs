using Engine;
using Engine.Injection;
using Engine.Scenes;
using Engine.UI;

namespace Veyro;

/// <summary>
/// Restarts the level from a button: reloads the active scene by its name, keeping the stored
/// level, and brings the interface scene back in the background when the game shows one and it
/// is not loaded.
/// </summary>
public class RestartButton : Behaviour
{
    /// <summary>Name of the interface scene loaded beside the level.</summary>
    public const string UiSceneName = "UI";

    [Inject]
    private GameSettings _gameSettings = null!;

    private Button? _restartButton;
    private Action? _onClickRestart;

    protected override void Awake()
    {
        _restartButton = GetComponent<Button>();
        _onClickRestart = OnClick_Restart;
    }

    protected override void OnEnable() => _restartButton?.OnClick.AddListener(_onClickRestart!);

    protected override void OnDisable() => _restartButton?.OnClick.RemoveListener(_onClickRestart!);

    private void OnClick_Restart() => LoadSame();

    /// <summary>Reloads the active scene, replacing all loaded scenes; the level number is unchanged.</summary>
    public void LoadSame()
    {
        SceneManager.LoadScene(SceneManager.ActiveScene.Name);
        if (_gameSettings.visualSettings.loadUI && SceneManager.GetSceneByName(UiSceneName) is not { IsLoaded: true })
            SceneManager.LoadSceneAsync(UiSceneName, LoadSceneMode.Additive);
    }
}
