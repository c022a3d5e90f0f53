using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Dynamics;

namespace Engine.Physics;

/// <summary>
/// Room made in the solver's own collections ahead of time, so that a new contact in the middle
/// of play allocates nothing: a pool of spare contact records (arbiters) made with the world, and
/// room for a few contacts in each dynamic body's contact set. The solver keeps both private; the
/// accessors below reach them by name, and if a later solver renames them the room is simply not
/// made (play is the same either way). Main thread.
/// </summary>
internal static class SolverCapacity
{
    /// <summary>Spare arbiters made with a world: more than a level's tumbling halves keep at once.</summary>
    public const int SpareArbiters = 1024;

    /// <summary>Contacts a dynamic body's set holds before it grows.</summary>
    public const int ContactsPerBody = 8;

    /// <summary>Contacts a solid static collider's set holds before it grows (a stretch of road under a pile of halves).</summary>
    public const int ContactsPerStatic = 64;

    private static bool s_unavailable;

    /// <summary>Fills the world's arbiter pool with <see cref="SpareArbiters"/> blank arbiters.</summary>
    public static void FillArbiterPool(World world)
    {
        if (s_unavailable)
            return;
        try
        {
            var pool = ArbiterPool(world);
            for (var i = pool.Count; i < SpareArbiters; i++)
                pool.Push(new Arbiter());
        }
        catch (MissingFieldException)
        {
            s_unavailable = true;
        }
    }

    /// <summary>Gives a body's contact set room for <paramref name="contacts"/> contacts.</summary>
    public static void ReserveContacts(RigidBody body, int contacts = ContactsPerBody)
    {
        if (s_unavailable)
            return;
        try
        {
            ContactsOf(body).EnsureCapacity(contacts);
        }
        catch (MissingFieldException)
        {
            s_unavailable = true;
        }
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "arbiterPool")]
    private static extern ref Stack<Arbiter> ArbiterPool(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> ContactsOf(RigidBody body);
}
