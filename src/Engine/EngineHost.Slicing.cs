using Engine.Slicing;

namespace Engine;

/// <summary>The host's slicer, made on first use.</summary>
public sealed partial class EngineHost
{
    private SliceWorker? _slicer;

    /// <summary>
    /// This host's slicer: its worker thread starts with the first cut, and it finishes cuts at each
    /// frame's worker-job stage, in the place the host's systems list gave it. Main thread.
    /// </summary>
    /// <exception cref="InvalidOperationException">The host was composed without <see cref="EngineSystem.SliceFinishing"/>.</exception>
    public SliceWorker Slicer => _slicer
        ?? throw new InvalidOperationException("This host runs no slicer: its systems list leaves EngineSystem.SliceFinishing out.");

    private void ShutdownSlicing() => _slicer?.Dispose();
}
