/*
 * Tells which frame hooks a type replaces by looking up each name through reflection and comparing
 * where the method is declared; results are kept in a concurrent dictionary keyed by type.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>Which per-frame hooks a behaviour type overrides, found once per type.</summary>
[Flags]
internal enum LifecycleHooks
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
}

internal static class LifecycleHookCache
{
    private static readonly ConcurrentDictionary<Type, LifecycleHooks> s_hooks = new();

    public static LifecycleHooks For(Type type) => s_hooks.GetOrAdd(type, Find);

    private static LifecycleHooks Find(Type type)
    {
        var hooks = LifecycleHooks.None;
        if (Overrides(type, "FixedUpdate"))
            hooks |= LifecycleHooks.FixedUpdate;
        if (Overrides(type, "Update"))
            hooks |= LifecycleHooks.Update;
        if (Overrides(type, "LateUpdate"))
            hooks |= LifecycleHooks.LateUpdate;
        return hooks;
    }

    private static bool Overrides(Type type, string name)
    {
        // GetMethod yields the most derived match, so if A overrides Update and B derives from A
        // without overriding it, B still gets the Update flag because the declaring type is A, not
        // Behaviour.
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return method is not null && method.DeclaringType != typeof(Behaviour);
    }
}
