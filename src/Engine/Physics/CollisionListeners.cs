/*
 * Answers whether a behaviour type has its own collision enter or exit hook, by reflection on the
 * first ask and from a shared cache after that.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Physics;

/// <summary>Which behaviour types override a collision hook, found once per type.</summary>
internal static class CollisionListeners
{
    private static readonly ConcurrentDictionary<Type, bool> s_overrides = new();
    private static readonly Func<Type, bool> s_find = Find;

    public static bool Overrides(Type type) => s_overrides.GetOrAdd(type, s_find);

    private static bool Find(Type type) => Declares(type, "OnCollisionEnter") || Declares(type, "OnCollisionExit");

    private static bool Declares(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, new[] { typeof(Collision) });
        // A hook that is merely inherited reports Behaviour as its declaring type and does not
        // count; an override in an intermediate base class does.
        return method is not null && method.DeclaringType != typeof(Behaviour);
    }
}
