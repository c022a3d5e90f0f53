namespace Engine.Injection;

/// <summary>
/// What a consumer is in the scene: implemented by the engine for components, so that bindings
/// found on the consumer's own object or its parents can be looked up. Called on the main thread.
/// </summary>
public interface IInjectionSite
{
    /// <summary>A component of the given type (or derived) on the consumer's own object, or null.</summary>
    object? FindOnSelf(Type type);

    /// <summary>
    /// A component of the given type (or derived) on the consumer's own object, else on the
    /// nearest parent that has one; null when none has it.
    /// </summary>
    /// <param name="type">The component type looked for.</param>
    /// <param name="includeInactive">Whether inactive objects count.</param>
    object? FindInSelfOrParents(Type type, bool includeInactive);
}
