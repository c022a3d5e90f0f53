namespace Engine.Injection;

/// <summary>
/// Marks a field or property (public or private, in any class of the hierarchy) to be filled by
/// <see cref="DiContainer.Inject"/>. On a parameter of a constructor or of a <c>Construct</c>
/// method it gives that parameter an identifier or makes it optional. On a constructor it picks
/// the constructor the container uses.
/// </summary>
[AttributeUsage(
    AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Parameter | AttributeTargets.Constructor,
    AllowMultiple = false,
    Inherited = true)]
public sealed class InjectAttribute : Attribute
{
    /// <summary>Identifier of the binding to use (see <see cref="BindingBuilder{TContract}.WithId"/>); null for the plain binding.</summary>
    public object? Id { get; set; }

    /// <summary>When true a missing binding leaves the member as it is instead of failing.</summary>
    public bool Optional { get; set; }
}
