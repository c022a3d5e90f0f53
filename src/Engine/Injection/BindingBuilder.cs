namespace Engine.Injection;

/// <summary>
/// Fluent description of a binding made by <see cref="DiContainer.Bind{TContract}"/>. The binding is
/// in place as soon as <c>Bind</c> returns; each call here refines it, and the last source and the
/// last lifetime given win. Without a source the container constructs the type (<see cref="FromNew"/>);
/// without a lifetime every consumer gets its own resolution (<see cref="AsTransient"/>).
/// Installers use it on the main thread, before the context injects its objects.
/// </summary>
/// <typeparam name="TContract">The type consumers ask for.</typeparam>
public sealed class BindingBuilder<TContract>
{
    private readonly List<Binding> _bindings;
    private readonly BindingProvider _provider;
    private readonly bool _runsHooks;

    internal BindingBuilder(List<Binding> bindings, BindingProvider provider, bool runsHooks)
    {
        _bindings = bindings;
        _provider = provider;
        _runsHooks = runsHooks;
    }

    /// <summary>Consumers receive a <typeparamref name="TImpl"/>; the source then makes or looks for that type.</summary>
    public BindingBuilder<TContract> To<TImpl>()
        where TImpl : TContract
    {
        _provider.ConcreteType = typeof(TImpl);
        return this;
    }

    /// <summary>Consumers receive this very object. It is not injected unless it is also queued for injection.</summary>
    public BindingBuilder<TContract> FromInstance(TContract instance)
    {
        ArgumentNullException.ThrowIfNull(instance);
        _provider.Source = BindingSource.Instance;
        _provider.Instance = instance;
        _provider.ConcreteType = instance.GetType();
        return this;
    }

    /// <summary>The container constructs the type, filling constructor parameters by resolution, then injects it.</summary>
    public BindingBuilder<TContract> FromNew()
    {
        _provider.Source = BindingSource.New;
        return this;
    }

    /// <summary>
    /// The method makes the object; it receives the request and must not return null. Its
    /// <see cref="InjectionContext.Container"/> is the container that holds this binding.
    /// </summary>
    public BindingBuilder<TContract> FromMethod(Func<InjectionContext, object> method)
    {
        ArgumentNullException.ThrowIfNull(method);
        _provider.Source = BindingSource.Method;
        _provider.Method = method;
        return this;
    }

    /// <summary>The object is the first component of the type among the objects of the context's scenes.</summary>
    /// <param name="includeInactive">Whether inactive objects are searched too.</param>
    public BindingBuilder<TContract> FromHierarchy(bool includeInactive = true)
    {
        _provider.Source = BindingSource.Hierarchy;
        _provider.IncludeInactive = includeInactive;
        return this;
    }

    /// <summary>The object is the component of the type on the consumer's own object or the nearest parent that has one.</summary>
    /// <param name="includeInactive">Whether inactive objects are searched too.</param>
    public BindingBuilder<TContract> FromParents(bool includeInactive = true)
    {
        _provider.Source = BindingSource.Parents;
        _provider.IncludeInactive = includeInactive;
        return this;
    }

    /// <summary>The object is the component of the type on the consumer's own object.</summary>
    public BindingBuilder<TContract> FromSibling()
    {
        _provider.Source = BindingSource.Sibling;
        return this;
    }

    /// <summary>One object per container, made or found on first need and reused for every consumer.</summary>
    public BindingBuilder<TContract> AsSingle()
    {
        _provider.IsSingle = true;
        return this;
    }

    /// <summary>Every consumer gets its own resolution (a new object, or its own lookup).</summary>
    public BindingBuilder<TContract> AsTransient()
    {
        if (_runsHooks)
        {
            throw new InjectionException(
                $"{TypeNames.Of(typeof(TContract))} is bound to its type and interfaces, which is always one instance; it cannot be transient.");
        }

        _provider.IsSingle = false;
        return this;
    }

    /// <summary>Only requests for this identifier (compared with <see cref="object.Equals(object?)"/>) use the binding.</summary>
    public BindingBuilder<TContract> WithId(object id)
    {
        ArgumentNullException.ThrowIfNull(id);
        foreach (var binding in _bindings)
            binding.Id = id;
        return this;
    }

    /// <summary>
    /// Only consumers of type <typeparamref name="TConsumer"/> or derived use the binding; called
    /// again, it adds another allowed type. Where a plain binding of the same contract also exists,
    /// the conditional one wins for the consumers it names.
    /// </summary>
    public BindingBuilder<TContract> WhenInjectedInto<TConsumer>()
    {
        foreach (var binding in _bindings)
            binding.Consumers.Add(typeof(TConsumer));
        return this;
    }

    /// <summary>The object is made when the context calls <see cref="DiContainer.RunInitialize"/>, without waiting for a consumer.</summary>
    public BindingBuilder<TContract> NonLazy()
    {
        _provider.IsNonLazy = true;
        return this;
    }
}
