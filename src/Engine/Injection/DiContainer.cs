namespace Engine.Injection;

/// <summary>
/// Dependency-injection container of one context. Installers make bindings; the container then
/// makes or finds the bound objects and fills the <c>[Inject]</c> members and <c>Construct</c>
/// methods of consumers. A request this container has no binding for goes to its parent, then up
/// the chain. Main thread only; not thread-safe.
/// </summary>
public sealed partial class DiContainer
{
    private readonly DiContainer? _parent;
    private readonly Dictionary<Type, List<Binding>> _bindings = new();

    // Providers in binding order: the non-lazy ones are made, and the hooks run, in this order.
    private readonly List<BindingProvider> _providers = new();
    private readonly List<BindingProvider> _hookProviders = new();

    // Each binding call's contracts, in the order the calls were made, for DescribeBindings.
    private readonly List<(BindingProvider Provider, List<Binding> Bindings, bool RunsHooks)> _made = new();
    private readonly HashSet<object> _everQueued = new(ReferenceEqualityComparer.Instance);

    // Objects the installers asked to have injected, in the order they were queued.
    private readonly List<object> _queue = new();
    private readonly HashSet<object> _pending = new(ReferenceEqualityComparer.Instance);

    // What is being constructed right now, shared along the chain, to report cycles.
    private readonly List<(BindingProvider? Provider, Type Type, InjectionContext? Requester)> _building;

    private IHierarchySource? _hierarchySource;

    /// <summary>Creates a container, with the parent its unanswered requests go to (none for the root).</summary>
    public DiContainer(DiContainer? parent = null)
    {
        _parent = parent;
        _building = parent?._building ?? new List<(BindingProvider?, Type, InjectionContext?)>();
        // Factories and contexts ask for the container that serves them.
        Bind<DiContainer>().FromInstance(this).AsSingle();
    }

    /// <summary>The container unanswered requests go to, or null for the root.</summary>
    public DiContainer? Parent => _parent;

    /// <summary>
    /// Where bindings found in the hierarchy look: the context's scenes. Set by the context; a
    /// container without its own uses its parent's.
    /// </summary>
    public IHierarchySource? HierarchySource
    {
        get => _hierarchySource ?? _parent?.HierarchySource;
        set => _hierarchySource = value;
    }

    /// <summary>Creates a container whose parent is this one.</summary>
    public DiContainer CreateChild() => new(this);

    /// <summary>Binds <typeparamref name="TContract"/>; refine the binding with the returned builder.</summary>
    public BindingBuilder<TContract> Bind<TContract>()
    {
        var provider = new BindingProvider(this, typeof(TContract));
        var binding = new Binding(typeof(TContract), provider);
        Add(binding);
        _providers.Add(provider);
        var bindings = new List<Binding>(1) { binding };
        _made.Add((provider, bindings, false));
        return new BindingBuilder<TContract>(bindings, provider, runsHooks: false);
    }

    /// <summary>Consumers of <typeparamref name="T"/> receive this very object (bind, from instance, as single).</summary>
    public BindingBuilder<T> BindInstance<T>(T instance)
    {
        return Bind<T>().FromInstance(instance).AsSingle();
    }

    /// <summary>
    /// One instance of <typeparamref name="T"/>, made by the container, bound under its own type and
    /// under every interface it implements. The container runs its hooks: <see cref="IInitializable"/>
    /// from <see cref="RunInitialize"/>, <see cref="ITickable"/> and <see cref="ILateTickable"/> each
    /// frame, and <see cref="IDisposable"/> from <see cref="RunDispose"/>.
    /// </summary>
    public BindingBuilder<T> BindSelfAndInterfaces<T>()
    {
        var provider = new BindingProvider(this, typeof(T)) { IsSingle = true };
        var interfaces = typeof(T).GetInterfaces();
        var bindings = new List<Binding>(interfaces.Length + 1) { new Binding(typeof(T), provider) };
        foreach (var contract in interfaces)
            bindings.Add(new Binding(contract, provider));
        foreach (var binding in bindings)
            Add(binding);
        _providers.Add(provider);
        _hookProviders.Add(provider);
        _made.Add((provider, bindings, true));
        return new BindingBuilder<T>(bindings, provider, runsHooks: true);
    }

    /// <summary>
    /// Has the container inject an object the installer made itself: at <see cref="FlushInjectionQueue"/>,
    /// or earlier when a resolution is about to hand it to a consumer.
    /// </summary>
    public void QueueForInjection(object instance)
    {
        ArgumentNullException.ThrowIfNull(instance);
        _everQueued.Add(instance);
        if (_pending.Add(instance))
            _queue.Add(instance);
    }

    /// <summary>
    /// The bindings made in this container (not its parents), in the order they were made, the
    /// container's own binding of <see cref="DiContainer"/> first. For tests and diagnostics; main thread.
    /// </summary>
    public IReadOnlyList<BindingInfo> DescribeBindings()
    {
        var result = new List<BindingInfo>(_made.Count);
        foreach (var (provider, bindings, runsHooks) in _made)
        {
            var contracts = new Type[bindings.Count];
            for (var i = 0; i < contracts.Length; i++)
                contracts[i] = bindings[i].ContractType;
            var first = bindings[0];
            var queued = provider.Instance is not null && _everQueued.Contains(provider.Instance);
            result.Add(new BindingInfo(contracts, provider.ConcreteType, provider.Source, provider.IsSingle, runsHooks,
                first.Id, first.Consumers.ToArray(), queued));
        }

        return result;
    }

    /// <summary>Injects every queued object not injected yet, in queue order. The context calls it after its installers.</summary>
    public void FlushInjectionQueue()
    {
        // Injection may queue more objects; they join this pass.
        for (var i = 0; i < _queue.Count; i++)
        {
            var instance = _queue[i];
            if (_pending.Remove(instance))
                InjectInto(instance, null);
        }

        _queue.Clear();
    }

    /// <summary>Injects a queued object before it is handed out; does nothing for any other object.</summary>
    internal void EnsureInjected(object instance)
    {
        if (_pending.Count > 0 && _pending.Remove(instance))
            InjectInto(instance, null);
    }

    private void Add(Binding binding)
    {
        if (!_bindings.TryGetValue(binding.ContractType, out var list))
        {
            list = new List<Binding>(1);
            _bindings.Add(binding.ContractType, list);
        }

        list.Add(binding);
    }
}
