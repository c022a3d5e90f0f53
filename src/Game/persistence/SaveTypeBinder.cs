using System.Reflection;
using System.Text.RegularExpressions;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Veyro;

/// <summary>
/// Maps "$type" names in save data to types, but only to the types on its allow-list: a save file
/// is outside input, and a name that could make the reader build any type of the runtime (a file
/// handle, a process) must not be followed. Every other name is refused with a
/// <see cref="JsonSerializationException"/>. Writing names any type as usual. Main thread only.
/// </summary>
public sealed partial class SaveTypeBinder : ISerializationBinder
{
    private readonly Dictionary<string, Type> _allowed = new(StringComparer.Ordinal);

    /// <summary>A binder that allows exactly <paramref name="types"/>.</summary>
    public SaveTypeBinder(IEnumerable<Type> types)
    {
        ArgumentNullException.ThrowIfNull(types);
        foreach (var type in types)
            Allow(type);
    }

    /// <summary>A binder that allows nothing yet.</summary>
    public SaveTypeBinder()
    {
    }

    /// <summary>The types that may be named, in no particular order.</summary>
    public IEnumerable<Type> AllowedTypes => _allowed.Values;

    /// <summary>
    /// A binder allowing the game's registered save types: those marked with
    /// <see cref="SaveTypeAttribute"/> in the Veyro and Quillmora namespaces of the game assembly.
    /// </summary>
    public static SaveTypeBinder CreateDefault()
    {
        var binder = new SaveTypeBinder();
        foreach (var type in typeof(SaveTypeBinder).Assembly.GetTypes())
        {
            if (type.GetCustomAttribute<SaveTypeAttribute>() is not null && IsGameNamespace(type.Namespace))
                binder.Allow(type);
        }

        return binder;
    }

    /// <summary>Adds <paramref name="type"/> (a closed type; arrays and generic instances count as their own types).</summary>
    public SaveTypeBinder Allow(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (type.ContainsGenericParameters)
            throw new ArgumentException("Type " + type + " is open and cannot be stored.", nameof(type));
        BindToName(type, out var assemblyName, out var typeName);
        _allowed[Key(assemblyName, typeName!)] = type;
        return this;
    }

    /// <summary>Whether <paramref name="type"/> may be named.</summary>
    public bool IsAllowed(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        BindToName(type, out var assemblyName, out var typeName);
        return _allowed.ContainsKey(Key(assemblyName, typeName!));
    }

    public Type BindToType(string? assemblyName, string typeName)
    {
        if (_allowed.TryGetValue(Key(assemblyName, typeName), out var type))
            return type;
        var shown = assemblyName is null ? typeName : typeName + ", " + assemblyName;
        throw new JsonSerializationException("Type '" + shown + "' is not allowed in save data.");
    }

    public void BindToName(Type serializedType, out string? assemblyName, out string? typeName)
    {
        assemblyName = serializedType.Assembly.GetName().Name;
        typeName = serializedType.FullName ?? serializedType.Name;
    }

    private static bool IsGameNamespace(string? name) =>
        name is "Veyro" or "Quillmora" ||
        (name is not null && (name.StartsWith("Veyro.", StringComparison.Ordinal) || name.StartsWith("Quillmora.", StringComparison.Ordinal)));

    // Version, culture and key details are dropped on both sides so that a name written in the
    // short form and one written in full find the same type.
    private static string Key(string? assemblyName, string typeName) =>
        StripDetails(typeName) + ", " + StripDetails(assemblyName ?? string.Empty);

    private static string StripDetails(string name) => AssemblyDetails().Replace(name, string.Empty).Trim();

    [GeneratedRegex(@",\s*(Version|Culture|PublicKeyToken)=[^,\]]*")]
    private static partial Regex AssemblyDetails();
}
