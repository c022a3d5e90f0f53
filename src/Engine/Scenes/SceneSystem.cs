using Engine.Diagnostics;
using Engine.Injection;

namespace Engine.Scenes;

/// <summary>
/// The build's scene list and the loaded scenes of one engine host. Loads and unloads are
/// queued and carried out at the end of a frame; reach it through <see cref="SceneManager"/>.
/// </summary>
public sealed class SceneSystem
{
    private readonly EngineHost _host;
    private readonly SortedDictionary<int, SceneDefinition> _build = new();
    private readonly List<Scene> _loaded = new();
    private readonly List<SceneLoadOperation> _queue = new();
    private readonly List<GameObject> _walk = new();
    private Scene? _active;
    private Scene? _beingBuilt;

    internal SceneSystem(EngineHost host)
    {
        _host = host;
        Survivors = CreateScene("DontDestroyOnLoad", -1, "DontDestroyOnLoad");
        Survivors.Context.RunInstallers();
        Survivors.IsLive = true;
        Survivors.IsLoaded = true;
    }

    /// <summary>The hidden scene that holds objects kept alive across loads.</summary>
    public Scene Survivors { get; }

    /// <summary>The active scene: new objects go there, and it names the level being played.</summary>
    public Scene ActiveScene => _active ?? EnsureDefaultScene();

    /// <summary>Loaded scenes in load order (without the survivors' scene).</summary>
    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    /// <summary>The scenes of the build in build-index order.</summary>
    public IEnumerable<SceneDefinition> BuildScenes => _build.Values;

    /// <summary>Number of scenes in the build.</summary>
    public int BuildSceneCount => _build.Count;

    /// <summary>True while a load or unload waits for the end of the frame.</summary>
    public bool HasPendingOperations => _queue.Count > 0;

    internal Scene SceneForNewObjects => _beingBuilt ?? ActiveScene;

    /// <summary>Adds a scene to the build. Indices and names must be unique.</summary>
    public void AddToBuild(SceneDefinition definition)
    {
        if (_build.ContainsKey(definition.BuildIndex))
            throw new ArgumentException($"Build index {definition.BuildIndex} is already taken by '{_build[definition.BuildIndex].Name}'.", nameof(definition));
        foreach (var other in _build.Values)
        {
            if (other.Name == definition.Name)
                throw new ArgumentException($"A scene named '{definition.Name}' is already in the build.", nameof(definition));
        }
        _build.Add(definition.BuildIndex, definition);
    }

    /// <summary>The build's scene with that name, or null.</summary>
    public SceneDefinition? FindDefinition(string name)
    {
        foreach (var definition in _build.Values)
        {
            if (definition.Name == name)
                return definition;
        }
        return null;
    }

    /// <summary>The build's scene with that index, or null.</summary>
    public SceneDefinition? FindDefinition(int buildIndex) => _build.GetValueOrDefault(buildIndex);

    /// <summary>Queues a load of the named build scene; it happens at the end of this frame.</summary>
    public SceneLoadOperation Load(string name, LoadSceneMode mode = LoadSceneMode.Single)
        => Queue(FindDefinition(name) ?? throw new ArgumentException($"No scene named '{name}' is in the build.", nameof(name)), mode);

    /// <summary>Queues a load of the build scene with that index; it happens at the end of this frame.</summary>
    public SceneLoadOperation Load(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
        => Queue(FindDefinition(buildIndex) ?? throw new ArgumentException($"No scene with build index {buildIndex} is in the build.", nameof(buildIndex)), mode);

    /// <summary>Queues an unload of a loaded scene at the end of this frame.</summary>
    public SceneLoadOperation Unload(Scene scene)
    {
        var operation = new SceneLoadOperation(null, LoadSceneMode.Additive, scene) { Prepared = true };
        _queue.Add(operation);
        return operation;
    }

    /// <summary>Makes a loaded scene the active one.</summary>
    public bool SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded || scene == Survivors)
            return false;
        _active = scene;
        return true;
    }

    /// <summary>The loaded scene with that build index, or null.</summary>
    public Scene? GetLoadedScene(int buildIndex)
    {
        foreach (var scene in _loaded)
        {
            if (scene.BuildIndex == buildIndex)
                return scene;
        }
        return null;
    }

    /// <summary>The loaded scene with that name, or null.</summary>
    public Scene? GetLoadedScene(string name)
    {
        foreach (var scene in _loaded)
        {
            if (scene.Name == name)
                return scene;
        }
        return null;
    }

    /// <summary>Raised after a scene has been built, injected and woken (main thread, at the end of the frame it activates).</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Builds a scene at once from a builder that is not in the build (tests, tools). Returns it live.</summary>
    public Scene LoadNow(SceneDefinition definition, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var operation = new SceneLoadOperation(definition, mode, null) { Prepared = true };
        Activate(operation);
        return operation.Scene!;
    }

    internal IEnumerable<Scene> AllLiveScenes()
    {
        foreach (var scene in _loaded)
        {
            if (scene.IsLive)
                yield return scene;
        }
        yield return Survivors;
    }

    internal Component? FindFirst(Type type, bool includeInactive) => (Component?)_host.GameContext.FindInScenes(type, includeInactive);

    internal void FindAll<T>(List<T> results, bool includeInactive) where T : class
    {
        foreach (var scene in AllLiveScenes())
        {
            foreach (var root in scene.RootObjects)
                Hierarchy.CollectInChildren(root, results, includeInactive);
        }
    }

    internal void MoveToSurvivors(GameObject root)
    {
        if (root.Scene == Survivors)
            return;
        root.Scene.RemoveRoot(root);
        Survivors.AddRoot(root);
        MoveTree(root, Survivors);
    }

    /// <summary>True while a load of the build scene named <paramref name="name"/> waits for the end of a frame.</summary>
    public bool IsLoadQueued(string name)
    {
        foreach (var operation in _queue)
        {
            if (operation.Definition?.Name == name)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Called at the end of each frame: prepares queued loads and activates those allowed. A load
    /// that a scene's objects queue while it wakes (a level's interface scene) is carried out in
    /// the same pass, so the two scenes start their first frame together.
    /// </summary>
    internal void ProcessQueue()
    {
        for (var i = 0; i < _queue.Count; i++)
        {
            var operation = _queue[i];
            if (!operation.Prepared)
            {
                // Preparing takes one frame, so a caller can hold back activation before it happens.
                operation.Prepared = true;
                operation.Progress = 0.9f;
                if (!operation.AllowSceneActivation)
                    continue;
            }
            if (!operation.AllowSceneActivation)
                continue;
            _queue.RemoveAt(i);
            i--;
            if (operation.SceneToUnload is { } scene)
            {
                UnloadNow(scene);
                operation.Finish();
            }
            else
            {
                Activate(operation);
            }
        }
    }

    /// <summary>Destroys every scene and the survivors; used when the host shuts down.</summary>
    internal void UnloadAll()
    {
        while (_loaded.Count > 0)
            UnloadNow(_loaded[^1]);
        DestroyRoots(Survivors);
    }

    private SceneLoadOperation Queue(SceneDefinition definition, LoadSceneMode mode)
    {
        var operation = new SceneLoadOperation(definition, mode, null);
        _queue.Add(operation);
        return operation;
    }

    private void Activate(SceneLoadOperation operation)
    {
        var definition = operation.Definition!;
        _host.EnsureGameContextStarted();
        if (operation.Mode == LoadSceneMode.Single)
        {
            // Unloading a scene also unloads the scenes attached to it, so take the last one each time.
            while (_loaded.Count > 0)
                UnloadNow(_loaded[^1]);
        }
        var scene = CreateScene(definition.Name, definition.BuildIndex, definition.Path);
        _loaded.Add(scene);
        scene.IsLoaded = true;
        if (operation.Mode == LoadSceneMode.Single || _active is null)
            _active = scene;

        var previous = _beingBuilt;
        _beingBuilt = scene;
        try
        {
            definition.Build(scene);
        }
        finally
        {
            _beingBuilt = previous;
        }
        scene.Context.RunInstallers();
        scene.IsLive = true;
        _walk.Clear();
        foreach (var root in scene.RootObjects)
            Hierarchy.Walk(root, _walk);
        _host.Lifecycle.WakeObjects(_walk);
        _walk.Clear();
        scene.Context.Container.RunInitialize();
        operation.Scene = scene;
        Log.Info($"Scene loaded: {scene.Name} (#{scene.BuildIndex})");
        SceneLoaded?.Invoke(scene);
        operation.Finish();
    }

    private void UnloadNow(Scene scene)
    {
        // Scenes attached to this one belong to it and go first.
        var attached = scene.Context.AttachedScenes;
        for (var i = attached.Count - 1; i >= 0; i--)
        {
            if (attached[i].IsLoaded)
                UnloadNow(attached[i]);
        }
        scene.Context.Detach();
        DestroyRoots(scene);
        scene.Context.Container.RunDispose();
        scene.IsLive = false;
        scene.IsLoaded = false;
        _loaded.Remove(scene);
        if (_active == scene)
            _active = _loaded.Count > 0 ? _loaded[0] : null;
    }

    private void DestroyRoots(Scene scene)
    {
        var roots = scene.GetRootGameObjects();
        foreach (var root in roots)
        {
            if (root.IsAlive)
                root.DestroyNow();
        }
    }

    private Scene CreateScene(string name, int buildIndex, string path)
    {
        var scene = new Scene(_host, name, buildIndex, path);
        scene.Context = new SceneContext(scene, _host.GameContext.Container);
        return scene;
    }

    private Scene EnsureDefaultScene()
    {
        var scene = CreateScene("Untitled", -1, "Untitled");
        scene.Context.RunInstallers();
        scene.IsLive = true;
        scene.IsLoaded = true;
        _loaded.Add(scene);
        _active = scene;
        return scene;
    }

    private static void MoveTree(GameObject gameObject, Scene scene)
    {
        gameObject.Scene = scene;
        var children = gameObject.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
            MoveTree(children[i].GameObject, scene);
    }
}
