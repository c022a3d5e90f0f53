using Engine.Physics;

namespace Engine;

/// <summary>The host's physics world, made on first use.</summary>
public sealed partial class EngineHost
{
    private PhysicsWorld? _physicsWorld;

    /// <summary>
    /// This host's physics, made the first time anything asks for it; it is stepped at the fixed
    /// steps where the host's systems list placed it. Main thread.
    /// </summary>
    /// <exception cref="InvalidOperationException">The host was composed without <see cref="EngineSystem.Physics"/>.</exception>
    public PhysicsWorld PhysicsWorld
    {
        get
        {
            if (_physicsWorld is null)
            {
                if (!Runs(EngineSystem.Physics))
                    throw new InvalidOperationException("This host runs no physics: its systems list leaves EngineSystem.Physics out.");
                _physicsWorld = new PhysicsWorld();
            }
            return _physicsWorld;
        }
    }

    // Physics' place among the fixed-step systems, kept from composition on; steps the world once it exists.
    private sealed class PhysicsStage(EngineHost host) : IFixedStepSystem
    {
        public void Step(float fixedDeltaTime) => host._physicsWorld?.Step(fixedDeltaTime);
    }

    private void InterpolatePhysics()
        => _physicsWorld?.Interpolate((float)(Clock.FixedAccumulator / Clock.FixedDeltaTime));

    private void ShutdownPhysics() => _physicsWorld?.Dispose();
}
