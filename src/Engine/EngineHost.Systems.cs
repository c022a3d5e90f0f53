using Engine.Audio;
using Engine.Physics;
using Engine.Slicing;

namespace Engine;

/// <summary>The host's ways into the engine's standard systems it was composed with.</summary>
public sealed partial class EngineHost
{
    private IAudioBackend? _audioBackend;

    /// <summary>
    /// This host's physics, made the first time anything asks for it; it is stepped at the fixed
    /// steps where the host's systems list placed it. Main thread.
    /// </summary>
    /// <exception cref="InvalidOperationException">The host was composed without <see cref="EngineSystem.Physics"/>.</exception>
    public PhysicsWorld PhysicsWorld => (PhysicsStage
        ?? throw new InvalidOperationException("This host runs no physics: its systems list leaves EngineSystem.Physics out.")).World;

    /// <summary>
    /// This host's slicer: its worker thread starts with the first cut, and it finishes cuts at each
    /// frame's worker-job stage, in the place the host's systems list gave it. Main thread.
    /// </summary>
    /// <exception cref="InvalidOperationException">The host was composed without <see cref="EngineSystem.SliceFinishing"/>.</exception>
    public SliceWorker Slicer => SlicerStage
        ?? throw new InvalidOperationException("This host runs no slicer: its systems list leaves EngineSystem.SliceFinishing out.");

    /// <summary>
    /// Where sounds go: <see cref="EngineHostOptions.AudioBackend"/> when set, else the platform's
    /// own (<see cref="IAudioPlatform"/>), else — or when the host was composed without
    /// <see cref="EngineSystem.Audio"/> — a recorder that plays nothing. Main thread.
    /// </summary>
    public IAudioBackend AudioBackend
        => _audioBackend ??= Options.AudioBackend
            ?? (Runs(EngineSystem.Audio) ? (Platform as IAudioPlatform)?.AudioBackend : null)
            ?? new RecordingAudioBackend();

    /// <summary>Set by <see cref="PhysicsSystem"/> when it registers.</summary>
    internal PhysicsStage? PhysicsStage { get; set; }

    /// <summary>Set by <see cref="SliceFinishingSystem"/> when it registers.</summary>
    internal SliceWorker? SlicerStage { get; set; }
}
