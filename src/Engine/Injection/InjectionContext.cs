namespace Engine.Injection;

/// <summary>
/// One request made to the container: what is wanted and who wants it. Passed to the methods of
/// <see cref="BindingBuilder{TContract}.FromMethod"/>. Main thread.
/// </summary>
public sealed class InjectionContext
{
    internal InjectionContext(
        DiContainer container,
        Type contractType,
        object? id,
        bool optional,
        Type? consumerType,
        string? memberName,
        IInjectionSite? site)
    {
        Container = container;
        ContractType = contractType;
        Id = id;
        Optional = optional;
        ConsumerType = consumerType;
        MemberName = memberName;
        Site = site;
    }

    /// <summary>The container that holds the binding being used (the one asked, until a binding is found).</summary>
    public DiContainer Container { get; private set; }

    /// <summary>The type asked for.</summary>
    public Type ContractType { get; }

    /// <summary>The identifier asked for, or null for the plain binding.</summary>
    public object? Id { get; }

    /// <summary>Whether a missing binding is allowed (the request then yields null).</summary>
    public bool Optional { get; }

    /// <summary>The type being injected or constructed, or null for a direct resolution.</summary>
    public Type? ConsumerType { get; }

    /// <summary>The field, property or parameter being filled, or null for a direct resolution.</summary>
    public string? MemberName { get; }

    /// <summary>Where the consumer sits in the scene, or null when it is not a component.</summary>
    public IInjectionSite? Site { get; }

    internal InjectionContext For(DiContainer container)
    {
        if (ReferenceEquals(container, Container))
            return this;
        var copy = (InjectionContext)MemberwiseClone();
        copy.Container = container;
        return copy;
    }

    /// <summary>"the type Foo (field _bar)", or "a direct resolution", for error messages.</summary>
    internal string DescribeConsumer()
    {
        if (ConsumerType is null)
            return "a direct resolution";
        return MemberName is null
            ? TypeNames.Of(ConsumerType)
            : $"{TypeNames.Of(ConsumerType)} (member '{MemberName}')";
    }

    /// <summary>"Foo" or "Foo with id 'x'", for error messages.</summary>
    internal string DescribeContract()
    {
        return Id is null
            ? TypeNames.Of(ContractType)
            : $"{TypeNames.Of(ContractType)} with id '{Id}'";
    }
}
