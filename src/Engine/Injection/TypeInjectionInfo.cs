using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Injection;

/// <summary>
/// What injection needs to know about a type, found by reflection once and kept for the process:
/// its [Inject] members and Construct methods from base to derived, and the constructor to use.
/// </summary>
internal sealed class TypeInjectionInfo
{
    private const BindingFlags DeclaredInstance =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private const string ConstructMethodName = "Construct";

    // Tests and background loading may read types from several threads; the cache is shared.
    private static readonly ConcurrentDictionary<Type, TypeInjectionInfo> s_cache = new();
    private static readonly Func<Type, TypeInjectionInfo> s_create = type => new TypeInjectionInfo(type);

    private readonly InjectableMethod? _constructor;
    private readonly string? _constructorError;

    private TypeInjectionInfo(Type type)
    {
        Type = type;
        var hierarchy = new List<Type>();
        for (var current = type; current is not null && current != typeof(object); current = current.BaseType)
            hierarchy.Add(current);
        hierarchy.Reverse();

        var members = new List<InjectableMember>();
        var methods = new List<InjectableMethod>();
        foreach (var level in hierarchy)
        {
            CollectMembers(level, members);
            if (FindConstruct(level) is { } construct)
                methods.Add(new InjectableMethod(construct));
        }

        Members = members.ToArray();
        ConstructMethods = methods.ToArray();
        _constructor = PickConstructor(type, out _constructorError);
    }

    public Type Type { get; }

    public InjectableMember[] Members { get; }

    public InjectableMethod[] ConstructMethods { get; }

    public static TypeInjectionInfo Get(Type type) => s_cache.GetOrAdd(type, s_create);

    /// <summary>The constructor the container calls, or an error saying why the type cannot be made.</summary>
    public InjectableMethod GetConstructor()
    {
        return _constructor ?? throw new InjectionException(_constructorError!);
    }

    private static void CollectMembers(Type level, List<InjectableMember> members)
    {
        foreach (var field in level.GetFields(DeclaredInstance))
        {
            if (field.GetCustomAttribute<InjectAttribute>() is { } attribute)
                members.Add(new InjectableMember(field, attribute));
        }

        foreach (var property in level.GetProperties(DeclaredInstance))
        {
            // An override is listed on the class that declares the property first.
            var getter = property.GetMethod ?? property.SetMethod;
            if (getter is not null && getter.GetBaseDefinition().DeclaringType != level)
                continue;
            if (property.GetCustomAttribute<InjectAttribute>() is { } attribute)
                members.Add(new InjectableMember(property, attribute));
        }
    }

    private static MethodInfo? FindConstruct(Type level)
    {
        MethodInfo? found = null;
        foreach (var method in level.GetMethods(DeclaredInstance))
        {
            if (method.Name != ConstructMethodName || method.IsGenericMethodDefinition)
                continue;
            // An override runs through the virtual call made for the class that declared it first,
            // so calling it again here would run it twice.
            if (method.GetBaseDefinition() != method)
                continue;
            if (found is not null)
            {
                throw new InjectionException(
                    $"{TypeNames.Of(level)} declares more than one Construct method; injection needs exactly one per class.");
            }

            found = method;
        }

        return found;
    }

    private static InjectableMethod? PickConstructor(Type type, out string? error)
    {
        error = null;
        if (type.IsAbstract || type.IsInterface || type.IsGenericTypeDefinition)
        {
            error = $"Cannot construct {TypeNames.Of(type)}: it is abstract, an interface or an open generic; bind it To<> a concrete class or use another source.";
            return null;
        }

        var constructors = type.GetConstructors(BindingFlags.Instance | BindingFlags.Public);
        if (constructors.Length == 0)
            constructors = type.GetConstructors(BindingFlags.Instance | BindingFlags.NonPublic);
        if (constructors.Length == 0)
        {
            // Value types without a declared constructor still have their zero value.
            error = $"Cannot construct {TypeNames.Of(type)}: it has no constructor the container can call.";
            return null;
        }

        ConstructorInfo? marked = null;
        foreach (var constructor in constructors)
        {
            if (constructor.GetCustomAttribute<InjectAttribute>() is null)
                continue;
            if (marked is not null)
            {
                error = $"Cannot construct {TypeNames.Of(type)}: more than one constructor is marked [Inject].";
                return null;
            }

            marked = constructor;
        }

        if (marked is not null)
            return new InjectableMethod(marked);

        // Without a mark, the constructor with the most parameters is the one meant for injection.
        ConstructorInfo? widest = null;
        var tie = false;
        foreach (var constructor in constructors)
        {
            var count = constructor.GetParameters().Length;
            var best = widest?.GetParameters().Length ?? -1;
            if (count > best)
            {
                widest = constructor;
                tie = false;
            }
            else if (count == best)
            {
                tie = true;
            }
        }

        if (tie)
        {
            error = $"Cannot construct {TypeNames.Of(type)}: several constructors take the most parameters; mark one with [Inject].";
            return null;
        }

        return new InjectableMethod(widest!);
    }
}
