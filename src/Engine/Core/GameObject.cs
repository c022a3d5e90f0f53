using Engine.Scenes;

namespace Engine;

/// <summary>
/// A named object in a scene: a transform, a tag, a layer and a list of components.
/// Created in the scene being built or the active scene of the current engine host. Main thread only.
/// </summary>
public sealed class GameObject : EngineObject
{
    /// <summary>The tag every object has until one is set.</summary>
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = new(4);
    private string _tag = Untagged;
    private int _layer;
    private bool _activeSelf = true;
    private List<IDisposable>? _endWithObject;

    /// <summary>Creates an active root object in the current host's scene being built, else its active scene.</summary>
    public GameObject(string name = "GameObject")
        : this(name, EngineHost.RequireCurrent().Scenes.SceneForNewObjects)
    {
    }

    /// <summary>Creates an active root object with the given components added in order.</summary>
    public GameObject(string name, params Type[] components)
        : this(name)
    {
        foreach (var type in components)
            AddComponent(type);
    }

    internal GameObject(string name, Scene scene)
    {
        Name = name;
        Host = scene.Host;
        Host.Census.Note(this);
        Transform = new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
        Scene = scene;
        scene.AddRoot(this);
        ActiveInHierarchy = true;
    }

    // A new object made straight under a parent (a copied tree's inner objects): it never passes
    // through the scene's root list, and takes the parent's activation as its own.
    internal GameObject(string name, Transform parent)
    {
        Name = name;
        var owner = parent.GameObject;
        Host = owner.Host;
        Host.Census.Note(this);
        Transform = new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
        Scene = owner.Scene;
        Transform.AttachUnderNew(parent);
        ActiveInHierarchy = owner.ActiveInHierarchy;
    }

    /// <summary>The engine host this object belongs to.</summary>
    public EngineHost Host { get; }

    /// <summary>This object's transform; every object has exactly one.</summary>
    public Transform Transform { get; }

    /// <summary>The scene this object is in (a child is always in its root's scene).</summary>
    public Scene Scene { get; internal set; }

    /// <summary>The object's tag ("Untagged" by default).</summary>
    public string Tag
    {
        get => _tag;
        set => _tag = string.IsNullOrEmpty(value) ? Untagged : value;
    }

    /// <summary>Physics and rendering layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31)
                throw new ArgumentOutOfRangeException(nameof(value), value, "Layers are numbered 0 to 31.");
            _layer = value;
        }
    }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and all its parents are active.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>The components on this object, transform first, in the order they were added.</summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Whether the tag equals <paramref name="tag"/>.</summary>
    public bool CompareTag(string tag) => string.Equals(_tag, tag, StringComparison.Ordinal);

    /// <summary>
    /// Sets the object's own active flag. Components of objects that become active in the
    /// hierarchy are woken (<c>Awake</c> once, then <c>OnEnable</c>); those that become inactive get
    /// <c>OnDisable</c> and lose their routines.
    /// </summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active || !IsAlive)
            return;
        _activeSelf = active;
        RefreshActivation();
    }

    /// <summary>Adds a component of type T. Injected and woken at once when the object is active in a live scene.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    /// <summary>Adds a component of the given type (which needs a parameterless constructor).</summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.FullName} is not a concrete component type.", nameof(type));
        if (type == typeof(Transform))
            throw new InvalidOperationException("Every game object already has a transform.");
        var component = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        AttachComponent(component);
        if (Scene.IsLive)
            Host.Lifecycle.WakeNewComponent(component);
        return component;
    }

    internal void AttachComponent(Component component)
    {
        component.Attach(this);
        _components.Add(component);
    }

    /// <summary>The first component of type T on this object, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && component.IsAlive)
                return match;
        }
        return null;
    }

    /// <summary>The first component assignable to <paramref name="type"/> on this object, or null.</summary>
    public Component? GetComponent(Type type)
    {
        foreach (var component in _components)
        {
            if (type.IsInstanceOfType(component) && component.IsAlive)
                return component;
        }
        return null;
    }

    /// <summary>Like <see cref="GetComponent{T}"/>, returning whether one was found.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Appends every component of type T on this object to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && component.IsAlive)
                results.Add(match);
        }
    }

    /// <summary>Every component of type T on this object.</summary>
    public List<T> GetComponents<T>() where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return results;
    }

    /// <summary>
    /// The first component of type T on this object or its descendants, depth-first in child order.
    /// Inactive objects are skipped unless <paramref name="includeInactive"/> is set.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
        => (T?)(object?)Hierarchy.FindInChildren(this, typeof(T), includeInactive);

    /// <summary>Every component of type T on this object and its descendants, depth-first in child order.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        Hierarchy.CollectInChildren(this, results, includeInactive);
        return results;
    }

    /// <summary>Appends every component of type T on this object and its descendants to <paramref name="results"/>.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
        => Hierarchy.CollectInChildren(this, results, includeInactive);

    /// <summary>The first component of type T on this object or up its parent chain.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
        => (T?)(object?)Hierarchy.FindInParents(this, typeof(T), includeInactive);

    internal void RefreshActivation()
    {
        var parent = Transform.Parent;
        var shouldBeActive = _activeSelf && (parent is null || parent.GameObject.ActiveInHierarchy);
        if (shouldBeActive == ActiveInHierarchy)
            return;
        ActiveInHierarchy = shouldBeActive;
        if (Scene.IsLive)
        {
            if (shouldBeActive)
                Host.Lifecycle.OnBecameActive(this);
            else
                Host.Lifecycle.OnBecameInactive(this);
        }
        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
            children[i].GameObject.RefreshActivation();
    }

    internal void RemoveComponentNow(Component component)
    {
        if (!component.IsAlive)
            return;
        Host.Lifecycle.DestroyComponent(component);
        _components.Remove(component);
    }

    internal void DestroyNow()
    {
        if (!IsAlive)
            return;
        Host.Lifecycle.DestroyGameObject(this);
    }

    /// <summary>
    /// Disposes <paramref name="disposable"/> when this object is destroyed (after its behaviours'
    /// <c>OnDestroy</c>), or at once when it is destroyed already.
    /// </summary>
    internal void EndWithObject(IDisposable disposable)
    {
        if (!IsAlive)
        {
            disposable.Dispose();
            return;
        }
        (_endWithObject ??= new List<IDisposable>(2)).Add(disposable);
    }

    /// <summary>Marks this object and its components dead and detaches it; called by the lifecycle.</summary>
    internal void Release()
    {
        if (_endWithObject is { } owned)
        {
            _endWithObject = null;
            foreach (var disposable in owned)
            {
                // One failing subscription must not keep the others alive.
                try
                {
                    disposable.Dispose();
                }
                catch (Exception exception)
                {
                    Diagnostics.Log.Error($"Disposing a subscription of '{Name}' failed: {exception}");
                }
            }
        }
        foreach (var component in _components)
            component.MarkDead();
        MarkDead();
        if (Transform.Parent is null)
            Scene.RemoveRoot(this);
    }
}
