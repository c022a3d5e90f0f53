using System.Reflection;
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

    /// <summary>Whether a missing field has ended the reserving for the process.</summary>
    internal static bool IsUnavailable => s_unavailable;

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
            foreach (var name in StepLists)
                Reserve(world, typeof(World), name, StepListRoom);
            Reserve(world.DynamicTree, typeof(DynamicTree), "freeNodes", StepListRoom);
            if (!t_helperReserved)
            {
                t_helperReserved = true;
                var helper = Array.Find(typeof(World).Assembly.GetTypes(),
                        type => type.Name == "IslandHelper" && type.GetField(SplitLists[0], BindingFlags.NonPublic | BindingFlags.Static) is not null)
                    ?? throw new MissingFieldException("IslandHelper", SplitLists[0]);
                foreach (var name in SplitLists)
                    Reserve(null, helper, name, StepListRoom);
            }
        }
        catch (MissingFieldException missing)
        {
            GiveUp(missing);
        }
    }

    /// <summary>
    /// The world's working lists that a step refills (islands going to sleep, contacts and joints
    /// sorted for the solver, islands' ranges, swept shapes' queries), each first grown when a
    /// step needs more than before: the first time a crowd falls asleep or halves pile up.
    /// Lists only, whose order does not depend on their room; hashed sets are left alone.
    /// </summary>
    private static readonly string[] StepLists =
    [
        "inactivateIslands", "sortedContacts", "islandRanges", "dispatchArbiters",
        "sortedSmallConstraints", "sortedConstraints", "ccdShapes", "ccdQueries", "ccdContacts",
    ];

    /// <summary>The queues and lists, shared by every world stepped on one thread, that splitting an island walks through.</summary>
    private static readonly string[] SplitLists = ["leftSearchQueue", "rightSearchQueue", "visitedBodiesLeft", "visitedBodiesRight"];

    /// <summary>Room given to each of <see cref="StepLists"/> and <see cref="SplitLists"/>.</summary>
    public const int StepListRoom = 1024;

    [ThreadStatic]
    private static bool t_helperReserved;

    // Grows a list, stack or queue held in a private field (static when owner is null) to room
    // items, through its own EnsureCapacity; done once per world, not in play.
    private static void Reserve(object? owner, Type type, string name, int room)
    {
        var flags = BindingFlags.NonPublic | BindingFlags.Public | (owner is null ? BindingFlags.Static : BindingFlags.Instance);
        var field = type.GetField(name, flags) ?? throw new MissingFieldException(type.Name, name);
        var list = field.GetValue(owner);
        if (list is null)
        {
            // Made on first use, one per thread: make it now, with its room, for this thread (the
            // one that steps the world).
            field.SetValue(owner, Activator.CreateInstance(field.FieldType, room));
            return;
        }
        var ensure = list.GetType().GetMethod("EnsureCapacity", [typeof(int)]) ?? throw new MissingFieldException(type.Name, name);
        ensure.Invoke(list, [room]);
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
