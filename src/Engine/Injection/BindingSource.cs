namespace Engine.Injection;

/// <summary>Where a binding's object comes from.</summary>
public enum BindingSource
{
    /// <summary>The container constructs the type.</summary>
    New,

    /// <summary>An object given by the installer.</summary>
    Instance,

    /// <summary>A method given by the installer makes the object.</summary>
    Method,

    /// <summary>The first component of the type among the objects of the context's scenes.</summary>
    Hierarchy,

    /// <summary>The component on the consumer's own object or the nearest parent that has one.</summary>
    Parents,

    /// <summary>The component on the consumer's own object.</summary>
    Sibling,
}
