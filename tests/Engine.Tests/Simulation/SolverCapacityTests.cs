using System.Numerics;
using Engine.Physics;
using Engine.Tests.Support;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Tests.Simulation;

public class SolverCapacityTests
{
    // The accessors reach the solver's private fields by name: a solver that renames one fails
    // here (MissingFieldException), not silently in play.
    [Fact]
    public void Every_accessor_finds_its_field_in_the_solver()
    {
        var world = new World();
        var body = world.CreateRigidBody();
        var island = new Island();

        Assert.NotNull(SolverCapacity.ArbiterPool(world));
        Assert.NotNull(SolverCapacity.IslandPool(world));
        Assert.NotNull(SolverCapacity.BodiesOf(island));
        Assert.NotNull(SolverCapacity.ConnectionsOf(body));
        Assert.NotNull(SolverCapacity.ContactsOf(body));
        Assert.False(PairFilter.IsSweeping(world));

        SolverCapacity.FillPools(world);
        Assert.False(SolverCapacity.IsUnavailable);
        Assert.True(SolverCapacity.ArbiterPool(world).Count >= SolverCapacity.SpareArbiters);
        Assert.True(SolverCapacity.IslandPool(world).Count >= SolverCapacity.SpareIslands);
        world.Dispose();
    }

    // Every body takes an island from the pool, a level's statics and bones hundreds of them; an
    // island the solver makes once the pool is empty has no room, and a pile later split into it
    // grows its set in the middle of play. The pool is topped up as bodies are made.
    [Fact]
    public void The_island_pool_stays_full_with_room_after_a_level_worth_of_bodies()
    {
        using var test = new TestHost();
        test.LoadScene(_ =>
        {
            for (var i = 0; i < 2 * SolverCapacity.SpareIslands; i++)
                PhysicsFixtures.StaticBox("Static" + i, new Vector3(i * 2f, 0f, 0f), Vector3.One);
            for (var i = 0; i < SolverCapacity.SpareIslands; i++)
                PhysicsFixtures.DynamicBox("Box" + i, new Vector3(i * 2f, 3f, 5f), Vector3.One);
        });
        test.RunFrames(2);

        var pool = SolverCapacity.IslandPool(test.Host.PhysicsWorld.Solver);
        Assert.True(pool.Count >= SolverCapacity.SpareIslands, $"{pool.Count} spare islands left");
        Assert.All(pool, island => Assert.True(SolverCapacity.BodiesOf(island).EnsureCapacity(0) >= SolverCapacity.BodiesPerIsland));
    }

    // Swept bodies thrown at the ground one after another, as cut halves are: each new swept
    // shape needs a query of its own and each query's first hit a list, and every new pair an
    // arbiter in the shard its hash picks. With the room made when the world is, none of the
    // steps allocates. The same throw is played once first, in a world of its own, so that only
    // the second world's growth is counted and not the first call of any code.
    [Fact]
    public void Swept_bodies_meeting_the_ground_one_by_one_allocate_nothing_in_the_step()
    {
        ThrowAndCount();
        Assert.Equal(0, ThrowAndCount());
    }

    private static long ThrowAndCount()
    {
        using var world = new World { SolveMode = SolveMode.Deterministic, SubstepCount = 2 };
        SolverCapacity.FillPools(world);
        var ground = world.CreateRigidBody();
        ground.AddShape(new BoxShape(200f, 1f, 200f));
        ground.MotionType = MotionType.Static;
        SolverCapacity.ReserveContacts(ground, SolverCapacity.ContactsPerStatic);
        var thrown = new List<RigidBody>();
        for (var i = 0; i < 48; i++)
        {
            var body = world.CreateRigidBody();
            body.AddShape(new TransformedShape(new CapsuleShape(0.1f, 0.4f), new JVector(0f, 0.1f, 0f)));
            body.AddShape(new SphereShape(0.15f));
            body.Position = new JVector(i % 8 * 2f, 3f + i * 0.4f, i / 8 * 2f);
            body.Velocity = new JVector(0f, -25f, 0f);
            body.EnableCcd = true;
            SolverCapacity.ReserveContacts(body);
            SolverCapacity.ReserveConnections(body);
            thrown.Add(body);
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var step = 0; step < 120; step++)
            world.Step(1f / 60f, false);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // The throw did what it is for: every body came down onto the ground and none went through.
        Assert.All(thrown, body => Assert.InRange(body.Position.Y, 0.3f, 1.5f));
        Assert.False(SolverCapacity.IsUnavailable);
        return allocated;
    }
}
