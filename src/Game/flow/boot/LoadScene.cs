using Engine;
using Engine.Scenes;

namespace Veyro;

/// <summary>Scene loads for buttons and other authored events.</summary>
public class LoadScene : Behaviour
{
    /// <summary>Adds the scene with this build index to the loaded ones.</summary>
    public void LoadSceneAdditive(int scene) => SceneManager.LoadScene(scene, LoadSceneMode.Additive);

    /// <summary>Loads the scene with this build index in place of every loaded scene.</summary>
    public void LoadSceneNormal(int scene) => SceneManager.LoadScene(scene, LoadSceneMode.Single);

    /// <summary>Starts unloading the scene with this build index in the background.</summary>
    public void UnloadScene(int scene) => SceneManager.UnloadSceneAsync(scene);
}
