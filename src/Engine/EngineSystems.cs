namespace Engine;

/// <summary>Compositions of the engine's systems.</summary>
public static class EngineSystems
{
    /// <summary>
    /// Every system, in frame order: the interface's event system (input stage), the slicer's
    /// finishing of cuts (worker-job stage), physics (fixed steps), audio, particles.
    /// </summary>
    public static IReadOnlyList<EngineSystem> Standard { get; } = new[]
    {
        EngineSystem.InterfaceEvents,
        EngineSystem.SliceFinishing,
        EngineSystem.Physics,
        EngineSystem.Audio,
        EngineSystem.Particles,
    };
}
