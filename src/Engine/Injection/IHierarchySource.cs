namespace Engine.Injection;

/// <summary>
/// The objects a context owns: implemented by the engine and set on the context's container
/// (<see cref="DiContainer.HierarchySource"/>) so bindings found in the hierarchy can be looked up.
/// Called on the main thread.
/// </summary>
public interface IHierarchySource
{
    /// <summary>The first component of the given type (or derived) among the context's scenes, in hierarchy order; null when there is none.</summary>
    /// <param name="type">The component type looked for.</param>
    /// <param name="includeInactive">Whether inactive objects count.</param>
    object? FindInScenes(Type type, bool includeInactive);
}
