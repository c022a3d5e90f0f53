/*
 * Puts a field or a property behind one shape, so that DiContainer.InjectInto can build a request
 * from its type, identifier and optional flag, then store the resolved object through Set.
 */
using System.Reflection;

namespace Engine.Injection;

/// <summary>An <c>[Inject]</c> field or property, read once per type.</summary>
internal sealed class InjectableMember
{
    private readonly FieldInfo? _field;
    private readonly PropertyInfo? _property;

    public InjectableMember(FieldInfo field, InjectAttribute attribute)
    {
        _field = field;
        Name = field.Name;
        Type = field.FieldType;
        Id = attribute.Id;
        Optional = attribute.Optional;
    }

    public InjectableMember(PropertyInfo property, InjectAttribute attribute)
    {
        // SetMethod also returns a non-public setter, so a property with a private setter passes
        // and a get-only one throws here.
        if (property.SetMethod is null)
        {
            throw new InjectionException(
                $"{TypeNames.Of(property.DeclaringType!)}.{property.Name} is marked [Inject] but has no setter.");
        }

        _property = property;
        Name = property.Name;
        Type = property.PropertyType;
        Id = attribute.Id;
        Optional = attribute.Optional;
    }

    public string Name { get; }

    public Type Type { get; }

    public object? Id { get; }

    public bool Optional { get; }

    public void Set(object target, object? value)
    {
        // Each constructor fills just one of the two handles, so a null field means the property
        // is there.
        if (_field is not null)
            _field.SetValue(target, value);
        else
            _property!.SetValue(target, value);
    }
}
