namespace Engine;

/// <summary>
/// Something an engine host runs outside any scene, at frame stages of its own: the interface's
/// event system, the slicer's finishing of cuts, physics, audio, particles, or a system of the
/// application's. The application lists the systems its host runs, in order
/// (<see cref="EngineHostOptions.Systems"/>); when the host is made, each one, in that order,
/// <see cref="Register">registers</see> what it runs with the host's <see cref="FrameStages"/>.
/// A system object describes the system and may be shared by many hosts: what it keeps for one
/// host it makes in <see cref="Register"/>. Hosts tell systems apart by reference.
/// </summary>
public abstract class EngineSystem
{
    /// <param name="name">The system's name, for messages.</param>
    protected EngineSystem(string name)
        => Name = string.IsNullOrWhiteSpace(name) ? throw new ArgumentException("An engine system needs a name.", nameof(name)) : name;

    /// <summary>The interface's event system, at the input stage: canvases are hit-tested and take the presses that land on them.</summary>
    public static EngineSystem InterfaceEvents { get; } = new UI.InterfaceEventsSystem();

    /// <summary>The slicer, at the worker-job stage: cuts done on its worker thread are finished on the main thread.</summary>
    public static EngineSystem SliceFinishing { get; } = new Slicing.SliceFinishingSystem();

    /// <summary>The physics world, at the fixed steps and the interpolation after them (made on first use; a host without it refuses bodies and colliders).</summary>
    public static EngineSystem Physics { get; } = new global::Engine.Physics.PhysicsSystem();

    /// <summary>The platform's sound device behind the audio facade; without it sounds go to a silent recorder.</summary>
    public static EngineSystem Audio { get; } = new Flag("Audio");

    /// <summary>Particle simulation in each system's update; without it particle systems stay still.</summary>
    public static EngineSystem Particles { get; } = new Flag("Particles");

    /// <summary>The system's name.</summary>
    public string Name { get; }

    /// <summary>
    /// Takes this system's places in <paramref name="host"/>'s frame by adding what it runs to
    /// <paramref name="stages"/>. Called once by the host while it is made, in the order of the
    /// host's systems list, on the thread that makes it; the host is not bound to the thread.
    /// </summary>
    public abstract void Register(EngineHost host, FrameStages stages);

    public override string ToString() => Name;

    // A system that takes no stage: what it switches on asks the host whether it runs it.
    private sealed class Flag(string name) : EngineSystem(name)
    {
        public override void Register(EngineHost host, FrameStages stages)
        {
        }
    }
}
