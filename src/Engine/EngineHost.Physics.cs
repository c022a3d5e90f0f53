using Engine.Physics;

namespace Engine;

/// <summary>The host's physics world, made on first use.</summary>
public sealed partial class EngineHost
{
    private PhysicsWorld? _physicsWorld;

    /// <summary>This host's physics, made (and added to the fixed steps) the first time anything asks for it. Main thread.</summary>
    public PhysicsWorld PhysicsWorld
    {
        get
        {
            if (_physicsWorld is null)
            {
                _physicsWorld = new PhysicsWorld();
                AddFixedStepSystem(_physicsWorld);
            }
            return _physicsWorld;
        }
    }

    private void InterpolatePhysics()
        => _physicsWorld?.Interpolate((float)(Clock.FixedAccumulator / Clock.FixedDeltaTime));

    private void ShutdownPhysics() => _physicsWorld?.Dispose();
}
