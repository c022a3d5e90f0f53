namespace Engine.Injection;

/// <summary>
/// How the object of one binding is obtained and kept. Shared by the contracts of one
/// <see cref="DiContainer.BindSelfAndInterfaces{T}"/> call so they all get the same instance.
/// </summary>
internal sealed class BindingProvider
{
    private object? _single;

    public BindingProvider(DiContainer owner, Type concreteType)
    {
        Owner = owner;
        ConcreteType = concreteType;
    }

    /// <summary>The container that holds the binding; construction and hierarchy lookups use it.</summary>
    public DiContainer Owner { get; }

    public Type ConcreteType { get; set; }

    public BindingSource Source { get; set; } = BindingSource.New;

    public bool IsSingle { get; set; }

    public bool IsNonLazy { get; set; }

    public bool IncludeInactive { get; set; } = true;

    public object? Instance { get; set; }

    public Func<InjectionContext, object>? Method { get; set; }

    /// <summary>The single instance once made or found; null before.</summary>
    public object? Single => _single;

    /// <summary>
    /// Keeps the instance of an as-single binding. Called for made objects before their members
    /// are injected, so a cycle through [Inject] members or Construct meets the same instance.
    /// </summary>
    public void Keep(object instance)
    {
        if (IsSingle)
            _single = instance;
    }

    /// <summary>The object for this request, or null when a lookup found nothing.</summary>
    public object? Get(InjectionContext context)
    {
        if (_single is not null)
            return _single;

        object? result;
        switch (Source)
        {
            case BindingSource.Instance:
                result = Instance;
                if (result is not null)
                    Owner.EnsureInjected(result);
                break;
            case BindingSource.Method:
                result = Method!(context.For(Owner));
                if (result is null)
                {
                    throw new InjectionException(
                        $"The method bound for {context.DescribeContract()} returned null, needed by {context.DescribeConsumer()}.");
                }

                break;
            case BindingSource.New:
                // Construction keeps the single itself, before injection.
                return Owner.Create(ConcreteType, this, context);
            case BindingSource.Hierarchy:
                var source = Owner.HierarchySource ?? throw new InjectionException(
                    $"{context.DescribeContract()} is bound to be found in the hierarchy, but the container has no hierarchy source; needed by {context.DescribeConsumer()}.");
                result = source.FindInScenes(ConcreteType, IncludeInactive);
                break;
            case BindingSource.Parents:
                result = context.Site?.FindInSelfOrParents(ConcreteType, IncludeInactive);
                break;
            case BindingSource.Sibling:
                result = context.Site?.FindOnSelf(ConcreteType);
                break;
            default:
                throw new InvalidOperationException($"Unknown binding source {Source}.");
        }

        if (result is null)
            return null;
        if (!ConcreteType.IsInstanceOfType(result))
        {
            throw new InjectionException(
                $"The object bound for {context.DescribeContract()} is a {TypeNames.Of(result.GetType())}, not a {TypeNames.Of(ConcreteType)}; needed by {context.DescribeConsumer()}.");
        }

        Keep(result);
        return result;
    }

    /// <summary>Says where a lookup looked, for the error when it found nothing.</summary>
    public string DescribeLookup()
    {
        var inactive = IncludeInactive ? ", inactive objects included" : "";
        return Source switch
        {
            BindingSource.Hierarchy => $"no {TypeNames.Of(ConcreteType)} was found in the context's scenes{inactive}",
            BindingSource.Parents => $"no {TypeNames.Of(ConcreteType)} was found on the consumer's object or its parents{inactive}",
            BindingSource.Sibling => $"no {TypeNames.Of(ConcreteType)} was found on the consumer's object",
            _ => $"the binding gave no {TypeNames.Of(ConcreteType)}",
        };
    }
}
