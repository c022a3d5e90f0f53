namespace Engine;

/// <summary>
/// The engine's own systems a host can be composed of. The application lists the ones its host
/// runs, in order (<see cref="EngineHostOptions.Systems"/>); each takes its place in its frame stage
/// in that order when the host is made.
/// </summary>
public enum EngineSystem
{
    /// <summary>The interface's event system, at the input stage: canvases are hit-tested and take the presses that land on them.</summary>
    InterfaceEvents,

    /// <summary>The slicer, at the worker-job stage: cuts done on its worker thread are finished on the main thread.</summary>
    SliceFinishing,

    /// <summary>The physics world, at the fixed steps (made on first use; a host without it refuses bodies and colliders).</summary>
    Physics,

    /// <summary>The platform's sound device behind the audio facade; without it sounds go to a silent recorder.</summary>
    Audio,

    /// <summary>Particle simulation in each system's update; without it particle systems stay still.</summary>
    Particles,
}
