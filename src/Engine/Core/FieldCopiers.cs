using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;
using Engine.Assets;

namespace Engine;

/// <summary>
/// Builds the compiled field copiers of <see cref="CopyPlan"/>. A field is copied by what its
/// declared type settles: value types, strings, settings assets, delegates and sealed plain
/// classes are assigned as they are; engine objects are remapped; arrays, lists and sealed
/// [Serializable] records are copied deeply; for any other declared type the value's own type
/// decides at copy time (<see cref="CloneMap.CopyAny"/>), with the same rules.
/// </summary>
internal static class FieldCopiers
{
    private const BindingFlags DeclaredInstance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, Func<object, CloneMap, object>> s_runtime = new();
    private static readonly Func<Type, Func<object, CloneMap, object>> s_buildRuntime = BuildRuntime;
    private static readonly Action<object, object, CloneMap> s_nothing = static (_, _, _) => { };
    private static readonly Func<object, CloneMap, object> s_keep = static (value, _) => value;

    /// <summary>
    /// The authored fields of a type, derived first: public or [SerializeField], neither readonly,
    /// constant nor [NonSerialized], up to (not including) the engine's component base classes.
    /// </summary>
    public static List<FieldInfo> AuthoredFields(Type type)
    {
        var fields = new List<FieldInfo>();
        for (var current = type; current is not null && current != typeof(Component) && current != typeof(Behaviour) && current != typeof(object); current = current.BaseType)
        {
            foreach (var field in current.GetFields(DeclaredInstance))
            {
                if (field.IsInitOnly || field.IsLiteral || field.IsDefined(typeof(NonSerializedAttribute), inherit: false))
                    continue;
                if (field.IsPublic || field.IsDefined(typeof(SerializeFieldAttribute), inherit: false))
                    fields.Add(field);
            }
        }
        return fields;
    }

    /// <summary>A compiled copier of <paramref name="type"/>'s authored fields from one instance to another.</summary>
    public static Action<object, object, CloneMap> Compile(Type type)
    {
        var fields = AuthoredFields(type);
        if (fields.Count == 0)
            return s_nothing;
        // Emitted as IL rather than built as an expression tree: the expression compiler's own
        // start-up made the first copy of each type several times slower, and that copy lands in a
        // frame (the first cut of a kind of object).
        var method = new DynamicMethod($"Copy{type.Name}", typeof(void), new[] { typeof(object), typeof(object), typeof(CloneMap) }, typeof(FieldCopiers).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        var source = il.DeclareLocal(type);
        var target = il.DeclareLocal(type);
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, source);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, target);
        foreach (var field in fields)
        {
            il.Emit(OpCodes.Ldloc, target);
            il.Emit(OpCodes.Ldloc, source);
            il.Emit(OpCodes.Ldfld, field);
            if (CopierFor(field.FieldType) is { } copier)
            {
                il.Emit(OpCodes.Ldarg_2);
                il.Emit(OpCodes.Call, copier);
            }
            il.Emit(OpCodes.Stfld, field);
        }
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<object, object, CloneMap>>();
    }

    /// <summary>
    /// The static method (value, map) → value that copies a value declared as
    /// <paramref name="declared"/>, or null when every such value is kept as it is.
    /// </summary>
    public static MethodInfo? CopierFor(Type declared)
    {
        if (declared.IsValueType || declared.IsPointer || IsAlwaysKept(declared))
            return null;
        if (typeof(EngineObject).IsAssignableFrom(declared))
            return Helper(nameof(RemapAs), declared);
        if (declared.IsSZArray)
            return Helper(nameof(ArrayOf), declared.GetElementType()!);
        if (declared.IsGenericType && declared.GetGenericTypeDefinition() == typeof(List<>))
            return Helper(nameof(ListOf), declared.GetGenericArguments()[0]);
        // A sealed type's values are all of that very type, so its rule is known now.
        if (declared.IsSealed && !declared.IsArray)
            return IsRecord(declared) ? Helper(nameof(RecordOf), declared) : null;
        return Helper(nameof(AnyAs), declared);
    }

    /// <summary>How a value whose own type is <paramref name="type"/> (not an engine object) is copied.</summary>
    public static Func<object, CloneMap, object> ForRuntimeType(Type type) => s_runtime.GetOrAdd(type, s_buildRuntime);

    private static Func<object, CloneMap, object> BuildRuntime(Type type)
    {
        if (type.IsValueType || IsAlwaysKept(type))
            return s_keep;
        if (type.IsArray)
        {
            if (!type.IsSZArray)
                return (_, _) => throw new NotSupportedException($"Copying a {type.Name} is not supported: only one-dimensional arrays are copied.");
            return Helper(nameof(BoxedArrayOf), type.GetElementType()!).CreateDelegate<Func<object, CloneMap, object>>();
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return Helper(nameof(BoxedListOf), type.GetGenericArguments()[0]).CreateDelegate<Func<object, CloneMap, object>>();
        if (IsRecord(type))
        {
            var plan = CopyPlan.For(type);
            return (value, map) => map.CopyRecord(value, plan);
        }
        return s_keep;
    }

    private static bool IsAlwaysKept(Type type)
        => type == typeof(string) || typeof(SettingsAsset).IsAssignableFrom(type) || typeof(Delegate).IsAssignableFrom(type);

    // A class marked [Serializable] itself, that can be made empty: copied field by field.
    private static bool IsRecord(Type type)
        => type.IsDefined(typeof(SerializableAttribute), inherit: false)
            && !type.IsAbstract
            && type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null;

    private static MethodInfo Helper(string name, Type argument)
        => typeof(FieldCopiers).GetMethod(name, BindingFlags.Static | BindingFlags.NonPublic)!.MakeGenericMethod(argument);

    private static T? RemapAs<T>(T? value, CloneMap map)
        where T : EngineObject
        => (T?)map.Remap(value);

    private static T[]? ArrayOf<T>(T[]? value, CloneMap map) => map.CopyArray(value);

    private static List<T>? ListOf<T>(List<T>? value, CloneMap map) => map.CopyList(value);

    private static T? RecordOf<T>(T? value, CloneMap map)
        where T : class
        => value is null ? null : (T)map.CopyRecord(value, PlanOf<T>.Plan);

    private static T? AnyAs<T>(T? value, CloneMap map)
        where T : class
        => (T?)map.CopyAny(value);

    private static object BoxedArrayOf<T>(object value, CloneMap map) => map.CopyArray((T[])value)!;

    private static object BoxedListOf<T>(object value, CloneMap map) => map.CopyList((List<T>)value)!;

    private static class PlanOf<T>
    {
        public static readonly CopyPlan Plan = CopyPlan.For(typeof(T));
    }
}
