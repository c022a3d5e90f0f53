using Engine;

namespace Veyro;

/// <summary>Names the strategies for a surplus singleton component.</summary>
public static class SingletonComponent
{
    /// <summary>What to destroy when a second instance appears.</summary>
    public enum DestroyStrategy
    {
        /// <summary>Destroy only the surplus component.</summary>
        Component = 0,

        /// <summary>Destroy the surplus component's whole object.</summary>
        WholeObject = 1,
    }
}

/// <summary>
/// Base of components that must exist once: <see cref="Instance"/> finds or makes the one
/// instance, and later ones are destroyed. By default the instance survives scene loads.
/// </summary>
/// <typeparam name="T">The derived component type.</typeparam>
public abstract class SingletonComponent<T> : Behaviour where T : SingletonComponent<T>, new()
{
    // The instance and the quit flag belong to the run (the engine host), not to the process.
    private static T? _instance
    {
        get => State.Instance;
        set => State.Instance = value;
    }

    private static bool _applicationQuit
    {
        get => State.ApplicationQuit;
        set => State.ApplicationQuit = value;
    }

    private static InstanceSlot State => EngineHost.RequireCurrent().GameContext.Single<InstanceSlot>();

    /// <summary>The one instance, made on first use; null once the application is quitting and the instance is gone.</summary>
    public static T? Instance
    {
        get
        {
            if (!_instance.Exists() && !_applicationQuit)
            {
                var holder = new GameObject("<" + typeof(T).FullName + ">");
                // Adding the component runs its creation step, which claims the instance.
                var created = holder.AddComponent<T>();
                _instance = created;
                if (created.IsPersistent())
                    DontDestroyOnLoad(holder);
            }
            return _instance.Exists() ? _instance : null;
        }
    }

    /// <summary>What to destroy when a second instance appears.</summary>
    protected virtual SingletonComponent.DestroyStrategy MultipleInstanceDestroyStrategy => SingletonComponent.DestroyStrategy.Component;

    /// <summary>Whether the instance survives scene loads (true by default).</summary>
    protected virtual bool IsPersistent() => true;

    protected override void Awake()
    {
        if (!_instance.Exists())
        {
            _instance = (T)this;
            if (IsPersistent())
                DontDestroyOnLoad(GameObject);
            return;
        }
        if (_instance == this)
            return;
        if (MultipleInstanceDestroyStrategy == SingletonComponent.DestroyStrategy.WholeObject)
            Destroy(GameObject);
        else
            Destroy(this);
    }

    protected override void OnDestroy()
    {
        if (_instance == this)
            _instance = null;
    }

    protected override void OnApplicationQuit() => _applicationQuit = true;

    /// <summary>The singleton's state for one run.</summary>
    public sealed class InstanceSlot
    {
        public T? Instance { get; set; }

        public bool ApplicationQuit { get; set; }
    }
}
