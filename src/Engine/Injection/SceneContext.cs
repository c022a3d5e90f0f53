using Engine.Scenes;

namespace Engine.Injection;

/// <summary>
/// The context of one scene: a container under the game-wide one, searching this scene's objects.
/// A scene loaded beside another can be attached to it (<see cref="AttachTo"/>): its container
/// then falls back to the other scene's container, so its objects receive that scene's services,
/// and the other scene's hierarchy lookups search the attached scene too. Main thread only.
/// </summary>
public sealed class SceneContext : ContainerContext
{
    private readonly Scene _scene;
    private readonly List<Scene> _attached = new();

    internal SceneContext(Scene scene, DiContainer parent)
        : base(new DiContainer(parent))
        => _scene = scene;

    /// <summary>The scene this one is attached to, or null.</summary>
    public Scene? ParentScene { get; private set; }

    /// <summary>The scenes attached to this one, in the order they were attached.</summary>
    public IReadOnlyList<Scene> AttachedScenes => _attached;

    /// <summary>
    /// Makes this scene part of <paramref name="parent"/>'s context: requests this scene's
    /// container cannot answer go to the parent's, and the parent's hierarchy lookups search this
    /// scene after its own. Call it from the scene's builder, before anything is bound; the parent
    /// must be loaded and started. Unloading the parent unloads this scene with it.
    /// </summary>
    /// <exception cref="InvalidOperationException">This context has started, or the parent is not a loaded, started scene other than this one.</exception>
    public void AttachTo(Scene parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        if (parent == _scene || !parent.IsLoaded || !parent.Context.IsStarted)
            throw new InvalidOperationException($"Scene '{_scene.Name}' can be attached only to another loaded, started scene (not '{parent.Name}').");
        if (ParentScene is not null)
            throw new InvalidOperationException($"Scene '{_scene.Name}' is already attached to '{ParentScene.Name}'.");
        ReplaceContainer(parent.Context.Container);
        ParentScene = parent;
        parent.Context._attached.Add(_scene);
    }

    internal void Detach()
    {
        ParentScene?.Context._attached.Remove(_scene);
        ParentScene = null;
    }

    protected override IEnumerable<Scene> SearchedScenes()
    {
        yield return _scene;
        for (var i = 0; i < _attached.Count; i++)
        {
            if (_attached[i].IsLive)
                yield return _attached[i];
        }
    }
}
