namespace Engine.Tests.Injection.Fakes;

/// <summary>A scene object stand-in: components, a parent and an active flag.</summary>
internal sealed class FakeObject
{
    public FakeObject(string name, FakeObject? parent = null, bool active = true)
    {
        Name = name;
        Parent = parent;
        Active = active;
    }

    public string Name { get; }

    public FakeObject? Parent { get; }

    public bool Active { get; set; }

    public List<object> Components { get; } = new();

    /// <summary>Inactive when it or any parent is inactive, as in the engine.</summary>
    public bool ActiveInHierarchy => Active && (Parent?.ActiveInHierarchy ?? true);

    public FakeObject With(params object[] components)
    {
        Components.AddRange(components);
        return this;
    }

    public object? Find(Type type)
    {
        foreach (var component in Components)
        {
            if (type.IsInstanceOfType(component))
                return component;
        }

        return null;
    }
}
