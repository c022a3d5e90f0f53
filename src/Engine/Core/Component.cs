namespace Engine;

/// <summary>
/// A part of a game object. Plain components hold data; <see cref="Behaviour"/> adds an enabled
/// flag and the lifecycle hooks. Components are made by <see cref="GameObject.AddComponent{T}"/> or
/// by copying a template, never with <c>new</c> on their own.
/// </summary>
public abstract class Component : EngineObject, Injection.IInjectionSite
{
    private GameObject? _gameObject;

    /// <summary>The object this component is on.</summary>
    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a game object.");

    /// <summary>The transform of the object this component is on.</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>The game object's name.</summary>
    public override string Name
    {
        get => _gameObject?.Name ?? string.Empty;
        set => GameObject.Name = value;
    }

    /// <summary>The game object's tag.</summary>
    public string Tag
    {
        get => GameObject.Tag;
        set => GameObject.Tag = value;
    }

    /// <summary>Whether the game object's tag equals <paramref name="tag"/>.</summary>
    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    /// <summary>The first component of type T on the same object, or null.</summary>
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// <summary>Like <see cref="GetComponent{T}"/>, returning whether one was found.</summary>
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);

    /// <summary>Every component of type T on the same object.</summary>
    public List<T> GetComponents<T>() where T : class => GameObject.GetComponents<T>();

    /// <summary>The first component of type T on this object or its descendants (depth-first).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
        => GameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Every component of type T on this object and its descendants (depth-first).</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
        => GameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>The first component of type T on this object or up its parent chain.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
        => GameObject.GetComponentInParent<T>(includeInactive);

    object? Injection.IInjectionSite.FindOnSelf(Type type) => GameObject.GetComponent(type);

    object? Injection.IInjectionSite.FindInSelfOrParents(Type type, bool includeInactive)
        => Hierarchy.FindInParents(GameObject, type, includeInactive);

    internal void Attach(GameObject owner) => _gameObject = owner;

    internal void ReleaseComponent() => MarkDead();
}
