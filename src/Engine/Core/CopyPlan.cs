using System.Collections.Concurrent;

namespace Engine;

/// <summary>
/// How one component or record type is copied: its parameterless constructor for the new
/// instance and a compiled copier for its authored fields. Built once per type and kept for the
/// process; any thread may ask for one.
/// </summary>
internal sealed class CopyPlan
{
    private static readonly ConcurrentDictionary<Type, CopyPlan> s_plans = new();
    private static readonly Func<Type, CopyPlan> s_build = type => new CopyPlan(type, FieldCopiers.Compile(type));

    private readonly Type _type;

    private CopyPlan(Type type, Action<object, object, CloneMap> copyFields)
    {
        _type = type;
        CopyFields = copyFields;
    }

    /// <summary>Copies the authored fields from the first instance to the second, through the map.</summary>
    public Action<object, object, CloneMap> CopyFields { get; }

    // The runtime keeps the constructor per type, so this costs little; a compiled call would
    // inline the whole constructor and make the first copy of each type slow to compile.
    /// <summary>Makes a new instance with the type's own initial values (its parameterless constructor, public or not).</summary>
    public object Create() => Activator.CreateInstance(_type, nonPublic: true)!;

    /// <summary>The plan for exactly <paramref name="type"/>.</summary>
    public static CopyPlan For(Type type) => s_plans.GetOrAdd(type, s_build);
}
