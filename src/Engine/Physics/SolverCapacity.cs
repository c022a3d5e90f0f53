using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Engine.Physics;

/// <summary>
/// Room made in the solver's own collections ahead of time, so that a new contact in the middle
/// of play allocates nothing: pools of spare contact records (arbiters) and islands made with the
/// world, and room for a few contacts in each dynamic body's and solid static's contact set and
/// for a few neighbours in each dynamic body's list of bodies it touches or is joined to. The
/// solver keeps these private; the accessors below reach them by name (a test checks each one
/// finds its field), and if a later solver renames them the room is not made and one warning says
/// so (play is the same either way: a pooled arbiter or island is as blank as a new one, and a
/// set's order does not depend on its room, but new contacts allocate again). Main thread.
/// </summary>
internal static class SolverCapacity
{
    /// <summary>Spare arbiters made with a world: more than a level's tumbling halves keep at once.</summary>
    public const int SpareArbiters = 1024;

    /// <summary>Contacts a dynamic body's set holds before it grows (a ragdoll bone lying among other halves' bones).</summary>
    public const int ContactsPerBody = 16;

    /// <summary>
    /// Bodies a dynamic body's list of neighbours (bodies it touches or is joined to) holds before
    /// it grows. The list starts empty and doubles from four, so a bone meeting its fifth and its
    /// ninth neighbour as halves pile up allocated in the middle of play.
    /// </summary>
    public const int ConnectionsPerBody = 16;

    /// <summary>Contacts a solid static collider's set holds before it grows (a stretch of road under a pile of halves).</summary>
    public const int ContactsPerStatic = 64;

    private static bool s_unavailable;

    // The first missing field ends the reserving for the process, with one warning that says why.
    private static void GiveUp(MissingFieldException missing)
    {
        s_unavailable = true;
        Diagnostics.Log.Warning($"Physics: the solver's private pools were not found ({missing.Message}); "
            + "contact room is not reserved ahead of time, so new contacts allocate in play.");
    }

    /// <summary>Fills the world's pools with <see cref="SpareArbiters"/> blank arbiters and <see cref="SpareIslands"/> empty islands.</summary>
    public static void FillPools(World world)
    {
        if (s_unavailable)
            return;
        try
        {
            var pool = ArbiterPool(world);
            for (var i = pool.Count; i < SpareArbiters; i++)
                pool.Push(new Arbiter());
            var islands = IslandPool(world);
            for (var i = islands.Count; i < SpareIslands; i++)
            {
                var island = new Island();
                BodiesOf(island).EnsureCapacity(BodiesPerIsland);
                islands.Push(island);
            }
        }
        catch (MissingFieldException missing)
        {
            GiveUp(missing);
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
        catch (MissingFieldException missing)
        {
            GiveUp(missing);
        }
    }

    /// <summary>Gives a dynamic body's list of neighbours room for <see cref="ConnectionsPerBody"/> bodies.</summary>
    public static void ReserveConnections(RigidBody body)
    {
        if (s_unavailable)
            return;
        try
        {
            var connections = ConnectionsOf(body);
            if (connections.Capacity < ConnectionsPerBody)
                connections.Capacity = ConnectionsPerBody;
        }
        catch (MissingFieldException missing)
        {
            GiveUp(missing);
        }
    }

    /// <summary>Spare islands (groups of touching bodies) made with a world, each with room for <see cref="BodiesPerIsland"/> bodies.</summary>
    public const int SpareIslands = 256;

    /// <summary>Bodies a spare island holds before its set grows (a ragdoll half and what it lies on).</summary>
    public const int BodiesPerIsland = 32;

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islandPool")]
    internal static extern ref Stack<Island> IslandPool(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    internal static extern ref HashSet<RigidBody> BodiesOf(Island island);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "arbiterPool")]
    internal static extern ref Stack<Arbiter> ArbiterPool(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    internal static extern ref List<RigidBody> ConnectionsOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    internal static extern ref HashSet<Arbiter> ContactsOf(RigidBody body);
}
