namespace Engine.Injection;

/// <summary>One contract type a provider answers for, with its identifier and consumer conditions.</summary>
internal sealed class Binding
{
    public Binding(Type contractType, BindingProvider provider)
    {
        ContractType = contractType;
        Provider = provider;
    }

    public Type ContractType { get; }

    public BindingProvider Provider { get; }

    public object? Id { get; set; }

    /// <summary>Consumer types this binding is limited to (each including derived types); empty for any consumer.</summary>
    public List<Type> Consumers { get; } = new();

    public bool IsConditional => Consumers.Count > 0;

    /// <summary>Whether this binding answers the request; conditions aside from the contract type.</summary>
    public bool Matches(InjectionContext context)
    {
        if (!Equals(Id, context.Id))
            return false;
        if (Consumers.Count == 0)
            return true;
        if (context.ConsumerType is null)
            return false;
        foreach (var consumer in Consumers)
        {
            if (consumer.IsAssignableFrom(context.ConsumerType))
                return true;
        }

        return false;
    }
}
