using System.Collections.Concurrent;

namespace Engine;

/// <summary>
/// How one component or record type is copied: a constructor call for the new instance and a
/// compiled copier for its authored fields. Built once per type and kept for the process; any
/// thread may ask for one.
/// </summary>
internal sealed class CopyPlan
{
    private static readonly ConcurrentDictionary<Type, CopyPlan> s_plans = new();
    private static readonly Func<Type, CopyPlan> s_build = type => new CopyPlan(FieldCopiers.Constructor(type), FieldCopiers.Compile(type));

    private CopyPlan(Func<object> create, Action<object, object, CloneMap> copyFields)
    {
        Create = create;
        CopyFields = copyFields;
    }

    /// <summary>Makes a new instance with the type's own initial values (its parameterless constructor, public or not).</summary>
    public Func<object> Create { get; }

    /// <summary>Copies the authored fields from the first instance to the second, through the map.</summary>
    public Action<object, object, CloneMap> CopyFields { get; }

    /// <summary>The plan for exactly <paramref name="type"/>.</summary>
    public static CopyPlan For(Type type) => s_plans.GetOrAdd(type, s_build);
}
