namespace Engine.Physics;

/// <summary>
/// Physics as an engine system (<see cref="EngineSystem.Physics"/>): a host's world is stepped on
/// every fixed step after <c>FixedUpdate</c>, its interpolated bodies blended after the frame's
/// fixed steps, and the world disposed at shutdown.
/// </summary>
internal sealed class PhysicsSystem() : EngineSystem("Physics")
{
    public override void Register(EngineHost host, FrameStages stages)
    {
        var stage = new PhysicsStage();
        host.PhysicsStage = stage;
        stages.AddFixedStep(stage);
        stages.AddInterpolation(stage);
        stages.AddShutdown(stage);
    }
}

/// <summary>One host's place for its physics world, which is made the first time anything asks for it. Main thread.</summary>
internal sealed class PhysicsStage : IFixedStepSystem, IInterpolatingSystem, IDisposable
{
    private PhysicsWorld? _world;

    public PhysicsWorld World => _world ??= new PhysicsWorld();

    /// <summary>The world's bodies, or 0 before the world exists.</summary>
    public int BodyCount => _world?.SolverBodyCount ?? 0;

    public void Step(float fixedDeltaTime) => _world?.Step(fixedDeltaTime);

    public void Interpolate(float stepFraction) => _world?.Interpolate(stepFraction);

    public void Dispose() => _world?.Dispose();
}
