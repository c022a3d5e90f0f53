using System.Reflection;

namespace Engine.Injection;

/// <summary>One parameter of a constructor or a <c>Construct</c> method, read once per type.</summary>
internal sealed class InjectableParameter
{
    public InjectableParameter(ParameterInfo parameter)
    {
        var attribute = parameter.GetCustomAttribute<InjectAttribute>();
        Name = parameter.Name ?? $"#{parameter.Position}";
        Type = parameter.ParameterType;
        Id = attribute?.Id;
        HasDefault = parameter.HasDefaultValue;
        DefaultValue = parameter.HasDefaultValue ? parameter.DefaultValue : null;
        // A parameter with a default value may go without a binding: the default stands in.
        Optional = (attribute?.Optional ?? false) || HasDefault;
    }

    public string Name { get; }

    public Type Type { get; }

    public object? Id { get; }

    public bool Optional { get; }

    public bool HasDefault { get; }

    public object? DefaultValue { get; }
}
