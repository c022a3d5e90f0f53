using System.Globalization;
using System.Reflection;

namespace Engine.DebugOptions;

/// <summary>One option of an options container as the debug options panel shows it. Main thread.</summary>
public sealed class OptionEntry
{
    private readonly PropertyInfo? _property;
    private readonly MethodInfo? _method;

    internal OptionEntry(object container, string category, string name, int sort, int order, PropertyInfo? property, MethodInfo? method)
    {
        Container = container;
        Category = category;
        Name = name;
        Sort = sort;
        Order = order;
        _property = property;
        _method = method;
        Kind = method is not null ? OptionKind.Action
            : !property!.CanWrite || property.SetMethod is not { IsPublic: true } ? OptionKind.ReadOnly
            : property.PropertyType == typeof(bool) ? OptionKind.Toggle
            : IsNumber(property.PropertyType) ? OptionKind.Number
            : OptionKind.ReadOnly;
        Increment = property?.GetCustomAttribute<IncrementAttribute>()?.Increment ?? 1d;
        Range = property?.GetCustomAttribute<NumberRangeAttribute>() is { } range ? (range.Min, range.Max) : null;
    }

    /// <summary>The container the option belongs to.</summary>
    public object Container { get; }

    /// <summary>The category the option is shown under.</summary>
    public string Category { get; }

    /// <summary>The shown name: the display name given, or the member name split into words.</summary>
    public string Name { get; }

    /// <summary>The member's sort priority (0 when it has none).</summary>
    public int Sort { get; }

    /// <summary>The member's place in its type's declaration, the tie-break after <see cref="Sort"/>.</summary>
    public int Order { get; }

    public OptionKind Kind { get; }

    /// <summary>The member name the container reports changes under.</summary>
    public string MemberName => _property?.Name ?? _method!.Name;

    /// <summary>The step of a number option.</summary>
    public double Increment { get; }

    /// <summary>The range of a number option, if it has one.</summary>
    public (double Min, double Max)? Range { get; }

    /// <summary>The value as text (invariant culture); empty for an action.</summary>
    public string ValueText => _property is null ? string.Empty
        : Convert.ToString(_property.GetValue(Container), CultureInfo.InvariantCulture) ?? string.Empty;

    /// <summary>Runs an action option.</summary>
    public void Invoke()
    {
        if (_method is null)
            throw new InvalidOperationException(Name + " is not an action.");
        _method.Invoke(Container, null);
    }

    /// <summary>Flips a toggle option.</summary>
    public void Toggle()
    {
        if (Kind != OptionKind.Toggle)
            throw new InvalidOperationException(Name + " is not a toggle.");
        _property!.SetValue(Container, !(bool)_property.GetValue(Container)!);
    }

    /// <summary>Moves a number option by <paramref name="steps"/> increments, kept in its range.</summary>
    public void Step(int steps)
    {
        if (Kind != OptionKind.Number)
            throw new InvalidOperationException(Name + " is not a number.");
        var value = Convert.ToDouble(_property!.GetValue(Container), CultureInfo.InvariantCulture) + steps * Increment;
        if (Range is { } range)
            value = Math.Clamp(value, range.Min, range.Max);
        _property.SetValue(Container, Convert.ChangeType(value, _property.PropertyType, CultureInfo.InvariantCulture));
    }

    private static bool IsNumber(Type type) =>
        type == typeof(int) || type == typeof(float) || type == typeof(double) || type == typeof(long) || type == typeof(short) || type == typeof(byte);
}
