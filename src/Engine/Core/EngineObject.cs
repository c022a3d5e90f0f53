using System.Numerics;

namespace Engine;

/// <summary>
/// Base of everything that lives in a scene (objects and their components). A destroyed engine
/// object stays reachable through old references but reports <see cref="IsAlive"/> false; test
/// with <see cref="EngineObjectExtensions.Exists"/>, which also treats null as gone.
/// </summary>
public abstract class EngineObject
{
    private string _name = string.Empty;

    /// <summary>The object's name (a component shares its game object's name).</summary>
    public virtual string Name
    {
        get => _name;
        set => _name = value ?? string.Empty;
    }

    /// <summary>False once the object was destroyed (at the end of the frame, or immediately).</summary>
    public bool IsAlive { get; private protected set; } = true;

    /// <summary>True between a <see cref="Destroy(EngineObject?)"/> call and the end of the frame.</summary>
    public bool IsPendingDestroy { get; internal set; }

    /// <summary>
    /// Destroys a game object (with its children) or a component at the end of the current frame.
    /// Main thread only. Destroying a transform is not allowed; destroy its game object instead.
    /// </summary>
    public static void Destroy(EngineObject? target)
    {
        if (target is null || !target.IsAlive || target.IsPendingDestroy)
            return;
        if (target is Transform)
            throw new InvalidOperationException("A transform cannot be destroyed; destroy its game object.");
        target.IsPendingDestroy = true;
        EngineHost.RequireCurrent().QueueDestroy(target);
    }

    /// <summary>Destroys the target after <paramref name="delaySeconds"/> of scaled game time.</summary>
    public static void Destroy(EngineObject? target, float delaySeconds)
    {
        if (target is null)
            return;
        if (delaySeconds <= 0f)
        {
            Destroy(target);
            return;
        }
        EngineHost.RequireCurrent().QueueDelayedDestroy(target, delaySeconds);
    }

    /// <summary>Destroys a game object (with its children) or a component at once. Main thread only.</summary>
    public static void DestroyImmediate(EngineObject? target)
    {
        if (target is null || !target.IsAlive)
            return;
        switch (target)
        {
            case GameObject gameObject:
                gameObject.DestroyNow();
                break;
            case Transform:
                throw new InvalidOperationException("A transform cannot be destroyed; destroy its game object.");
            case Component component:
                component.GameObject.RemoveComponentNow(component);
                break;
        }
    }

    /// <summary>Keeps a root game object (or a component's root object) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject target)
    {
        var gameObject = target switch
        {
            GameObject go => go,
            Component component => component.GameObject,
            _ => throw new ArgumentException("Only game objects and components can survive scene loads.", nameof(target)),
        };
        EngineHost.RequireCurrent().Scenes.MoveToSurvivors(gameObject.Transform.Root.GameObject);
    }

    /// <summary>
    /// Copies a game object tree (or the tree of a component's object) with every component and
    /// its authored field values. References that point inside the copied tree are remapped to the
    /// copies; references outside it are kept. The copy is injected from its scene's container,
    /// then woken (<c>Awake</c>, <c>OnEnable</c>) when active. Returns the copy of
    /// <paramref name="template"/> (the matching component when a component was given).
    /// </summary>
    public static T Instantiate<T>(T template, Transform? parent = null, bool worldPositionStays = false)
        where T : EngineObject
        => ObjectCloner.Instantiate(template, parent, null, null, worldPositionStays);

    /// <summary>Like <see cref="Instantiate{T}(T, Transform?, bool)"/>, placing the copy's root at a world pose.</summary>
    public static T Instantiate<T>(T template, Vector3 position, Quaternion rotation, Transform? parent = null)
        where T : EngineObject
        => ObjectCloner.Instantiate(template, parent, position, rotation, worldPositionStays: false);

    /// <summary>Finds the first component of type T in the loaded scenes, in hierarchy order.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
        => EngineHost.RequireCurrent().Scenes.FindFirst(typeof(T), includeInactive) as T;

    /// <summary>Collects every component of type T in the loaded scenes, in hierarchy order.</summary>
    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        EngineHost.RequireCurrent().Scenes.FindAll(results, includeInactive);
        return results;
    }

    internal void MarkDead()
    {
        IsAlive = false;
        IsPendingDestroy = false;
    }

    public override string ToString() => $"{Name} ({GetType().Name})";
}
