using Engine.Physics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;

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
}
