namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Bodies in the solver's world: the rigidbodies' and the static colliders' (the solver's
    /// built-in static body left out). Main thread.
    /// </summary>
    public int SolverBodyCount => _world.RigidBodies.Count - 1;
}
