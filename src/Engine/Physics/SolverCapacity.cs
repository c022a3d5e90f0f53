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

    /// <summary>
    /// Fills the world's pools with <see cref="SpareArbiters"/> blank arbiters, <see cref="SpareIslands"/>
    /// empty islands and <see cref="SweepQueries"/> swept-shape queries, and gives its step lists,
    /// sets and arbiter shards their room.
    /// </summary>
    public static void FillPools(World world)
    {
        if (s_unavailable)
            return;
        try
        {
            var pool = ArbiterPool(world);
            for (var i = pool.Count; i < SpareArbiters; i++)
                pool.Push(new Arbiter());
            pool.EnsureCapacity(ReturnedToPools);
            FillIslandPool(world);
            foreach (var name in StepLists)
                Reserve(world, typeof(World), name, StepListRoom);
            Reserve(world.DynamicTree, typeof(DynamicTree), "freeNodes", ReturnedToPools);
            Reserve(world.DynamicTree, typeof(DynamicTree), "movedProxies", StepListRoom);
            FillSweepQueries(world);
            ReserveArbiterShards(world);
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
    /// The world's working collections that a step refills (islands going to sleep, contacts and
    /// joints sorted for the solver, islands' ranges, swept bodies, shapes, queries and pairs,
    /// contacts made and broken in the step, the island of each body), each first grown when a
    /// step needs more than before: the first time a crowd falls asleep or halves pile up.
    /// None of them orders its items by its room: lists and bags keep the order items came in,
    /// and a hashed set or dictionary enumerates its entries in the order they were stored
    /// (growing copies them across in that order), so play is the same with or without it.
    /// </summary>
    private static readonly string[] StepLists =
    [
        "inactivateIslands", "sortedContacts", "islandRanges", "dispatchArbiters",
        "sortedSmallConstraints", "sortedConstraints", "ccdShapes", "ccdQueries", "ccdContacts",
        "ccdBodies", "retiredArbiters", "deferredArbiters", "brokenArbiters",
        "ccdPairs", "ccdBodySet", "handleToIsland",
    ];

    /// <summary>The queues and lists, shared by every world stepped on one thread, that splitting an island walks through.</summary>
    private static readonly string[] SplitLists = ["leftSearchQueue", "rightSearchQueue", "visitedBodiesLeft", "visitedBodiesRight"];

    /// <summary>Room given to each of <see cref="StepLists"/> and <see cref="SplitLists"/>.</summary>
    public const int StepListRoom = 1024;

    [ThreadStatic]
    private static bool t_helperReserved;

    /// <summary>
    /// The world finds a pair's arbiter in one of several dictionaries (shards, one lock each),
    /// picked by the pair's hash, which is seeded anew in every process: which shard a new
    /// contact lands in, and so the step in which a shard first outgrows its room, differs from
    /// run to run. Each shard gets room for twice its share of <see cref="SpareArbiters"/>.
    /// A dictionary's order is that of its entries, not of its room.
    /// </summary>
    private static void ReserveArbiterShards(World world)
    {
        const BindingFlags instance = BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.Instance;
        var field = typeof(World).GetField("arbiters", instance) ?? throw new MissingFieldException(nameof(World), "arbiters");
        var sharded = field.GetValue(world) ?? throw new MissingFieldException(nameof(World), "arbiters");
        var shardsField = sharded.GetType().GetField("dictionaries", instance) ?? throw new MissingFieldException(sharded.GetType().Name, "dictionaries");
        if (shardsField.GetValue(sharded) is not Array shards || shards.Length == 0)
            throw new MissingFieldException(sharded.GetType().Name, "dictionaries");
        var room = Math.Max(MinimumArbitersPerShard, 2 * SpareArbiters / shards.Length);
        foreach (var shard in shards)
        {
            var ensure = shard?.GetType().GetMethod("EnsureCapacity", [typeof(int)]) ?? throw new MissingFieldException(sharded.GetType().Name, "dictionaries");
            ensure.Invoke(shard, [room]);
        }
    }

    /// <summary>The least room given to each of the world's arbiter shards.</summary>
    public const int MinimumArbitersPerShard = 64;

    /// <summary>Queries made with a world for swept (continuous-collision) shapes: one per swept shape in a step.</summary>
    public const int SweepQueries = StepListRoom;

    /// <summary>Hits a swept shape's query holds before it grows (a thrown half sweeping past the road and a few bones).</summary>
    public const int HitsPerSweepQuery = 8;

    /// <summary>
    /// The world keeps one query per swept shape of a step, made the first time a step sweeps that
    /// many shapes, and each query's list of hits is made when it first hits something: as more
    /// halves are thrown, a step in the middle of play made a query or its list. They are made
    /// here instead, blank, with room for <see cref="HitsPerSweepQuery"/> hits; the world fills
    /// them in the same order either way.
    /// </summary>
    private static void FillSweepQueries(World world)
    {
        const BindingFlags instance = BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.Instance;
        var field = typeof(World).GetField("ccdQueries", instance) ?? throw new MissingFieldException(nameof(World), "ccdQueries");
        if (field.GetValue(world) is not System.Collections.IList queries || !field.FieldType.IsGenericType)
            throw new MissingFieldException(nameof(World), "ccdQueries");
        var type = field.FieldType.GetGenericArguments()[0];
        var hits = type.GetField("Hits", instance) ?? throw new MissingFieldException(type.Name, "Hits");
        var capacity = hits.FieldType.GetProperty("Capacity") ?? throw new MissingFieldException(type.Name, "Hits");
        while (queries.Count < SweepQueries)
        {
            var query = Activator.CreateInstance(type, instance, null, [world], null)!;
            capacity.SetValue(hits.GetValue(query), HitsPerSweepQuery);
            queries.Add(query);
        }
    }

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
        // The solver's own bag type keeps its EnsureCapacity private.
        var ensure = list.GetType().GetMethod("EnsureCapacity", BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance, [typeof(int)])
            ?? throw new MissingFieldException(type.Name, name);
        ensure.Invoke(list, [room]);
    }

    /// <summary>
    /// Brings the world's pool of spare islands back to <see cref="SpareIslands"/>. Every new body
    /// takes an island from the pool (a level's statics and bones take hundreds), and an island
    /// the world makes itself once the pool is empty starts with no room, so a later step that
    /// split a pile into it grew its set. Called after each body is made, outside the step.
    /// </summary>
    public static void TopUpIslands(World world)
    {
        if (s_unavailable)
            return;
        try
        {
            FillIslandPool(world);
        }
        catch (MissingFieldException missing)
        {
            GiveUp(missing);
        }
    }

    private static void FillIslandPool(World world)
    {
        var islands = IslandPool(world);
        for (var i = islands.Count; i < SpareIslands; i++)
        {
            var island = new Island();
            BodiesOf(island).EnsureCapacity(BodiesPerIsland);
            islands.Push(island);
        }
        islands.EnsureCapacity(ReturnedToPools);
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

    /// <summary>
    /// Room in the arbiter and island pools and the tree's free nodes for what comes back to them.
    /// Bodies taken out of the world (halves left far behind) hand back their islands, contacts and
    /// tree nodes, and a pool that had only the room of its spares grew in that frame (8-16 KB
    /// with four times level 8's crowds).
    /// </summary>
    public const int ReturnedToPools = 8192;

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
