namespace Engine.Scenes;

/// <summary>
/// A scene of the build: its name, build index and the builder that creates its objects.
/// The builder runs on the main thread when the scene is activated; its objects are woken after it returns.
/// </summary>
public sealed class SceneDefinition
{
    /// <param name="name">Scene name, unique in the build.</param>
    /// <param name="buildIndex">Position in the build's scene list (boot = 0).</param>
    /// <param name="build">Creates the scene's objects (and its context's installers).</param>
    /// <param name="path">Asset path of the scene; its file name without extension is the scene's name by default.</param>
    public SceneDefinition(string name, int buildIndex, Action<Scene> build, string? path = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentOutOfRangeException.ThrowIfNegative(buildIndex);
        Name = name;
        BuildIndex = buildIndex;
        Build = build ?? throw new ArgumentNullException(nameof(build));
        Path = path ?? "Scenes/" + name;
    }

    /// <summary>Scene name.</summary>
    public string Name { get; }

    /// <summary>Position in the build's scene list.</summary>
    public int BuildIndex { get; }

    /// <summary>Asset path of the scene ("Scenes/1").</summary>
    public string Path { get; }

    /// <summary>Creates the scene's objects.</summary>
    public Action<Scene> Build { get; }
}
