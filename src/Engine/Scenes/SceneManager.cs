namespace Engine.Scenes;

/// <summary>Scene loading for the engine host bound to the calling thread. Main thread only.</summary>
public static class SceneManager
{
    private static SceneSystem Scenes => EngineHost.RequireCurrent().Scenes;

    /// <summary>The active scene.</summary>
    public static Scene ActiveScene => Scenes.ActiveScene;

    /// <summary>Number of scenes in the build.</summary>
    public static int SceneCountInBuildSettings => Scenes.BuildSceneCount;

    /// <summary>Loads a build scene by name at the end of this frame.</summary>
    public static void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => Scenes.Load(name, mode);

    /// <summary>Loads a build scene by index at the end of this frame.</summary>
    public static void LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) => Scenes.Load(buildIndex, mode);

    /// <summary>Starts loading a build scene by name; hold back activation with <see cref="SceneLoadOperation.AllowSceneActivation"/>.</summary>
    public static SceneLoadOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) => Scenes.Load(name, mode);

    /// <summary>Starts loading a build scene by index; hold back activation with <see cref="SceneLoadOperation.AllowSceneActivation"/>.</summary>
    public static SceneLoadOperation LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) => Scenes.Load(buildIndex, mode);

    /// <summary>Starts unloading a loaded scene; null when no scene has that build index.</summary>
    public static SceneLoadOperation? UnloadSceneAsync(int buildIndex)
        => Scenes.GetLoadedScene(buildIndex) is { } scene ? Scenes.Unload(scene) : null;

    /// <summary>Starts unloading a loaded scene.</summary>
    public static SceneLoadOperation UnloadSceneAsync(Scene scene) => Scenes.Unload(scene);

    /// <summary>The loaded scene with that build index, or null.</summary>
    public static Scene? GetSceneByBuildIndex(int buildIndex) => Scenes.GetLoadedScene(buildIndex);

    /// <summary>The loaded scene with that name, or null.</summary>
    public static Scene? GetSceneByName(string name) => Scenes.GetLoadedScene(name);

    /// <summary>Makes a loaded scene active; false when it is not loaded.</summary>
    public static bool SetActiveScene(Scene scene) => Scenes.SetActiveScene(scene);
}
