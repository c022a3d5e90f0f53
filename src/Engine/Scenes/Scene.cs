using Engine.Injection;

namespace Engine.Scenes;

/// <summary>
/// A loaded scene: its root objects in order, its name and build index, and its injection
/// context. While its builder runs the scene is not live: objects made then are woken together
/// once the builder has returned and the context's installers have run.
/// </summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

    internal Scene(EngineHost host, string name, int buildIndex, string path)
    {
        Host = host;
        Name = name;
        BuildIndex = buildIndex;
        Path = path;
    }

    /// <summary>The host that owns this scene.</summary>
    public EngineHost Host { get; }

    /// <summary>Scene name.</summary>
    public string Name { get; }

    /// <summary>Build index, or -1 for scenes made at run time (the default scene, the survivors' scene).</summary>
    public int BuildIndex { get; }

    /// <summary>Asset path of the scene.</summary>
    public string Path { get; }

    /// <summary>True from activation until unloaded.</summary>
    public bool IsLoaded { get; internal set; }

    /// <summary>True once the scene's objects take part in the lifecycle.</summary>
    public bool IsLive { get; internal set; }

    /// <summary>The scene's injection context (its container, installers and hooks).</summary>
    public SceneContext Context { get; internal set; } = null!;

    /// <summary>Number of root objects.</summary>
    public int RootCount => _roots.Count;

    /// <summary>The root objects in order.</summary>
    public IReadOnlyList<GameObject> RootObjects => _roots;

    /// <summary>A copy of the root objects in order.</summary>
    public GameObject[] GetRootGameObjects() => _roots.ToArray();

    internal void AddRoot(GameObject gameObject)
    {
        gameObject.Scene = this;
        _roots.Add(gameObject);
    }

    internal void RemoveRoot(GameObject gameObject) => _roots.Remove(gameObject);

    internal int RootIndexOf(GameObject gameObject) => _roots.IndexOf(gameObject);

    internal void MoveRoot(GameObject gameObject, int index)
    {
        _roots.Remove(gameObject);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), gameObject);
    }

    internal void InjectComponent(Component component) => Context.InjectComponent(component);

    public override string ToString() => $"Scene '{Name}' (#{BuildIndex})";
}
