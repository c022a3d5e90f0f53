using Engine.Slicing;

namespace Engine;

/// <summary>The host's slicer, made on first use.</summary>
public sealed partial class EngineHost
{
    private SliceWorker? _slicer;

    /// <summary>
    /// This host's slicer: its worker thread starts with the first cut, and it finishes cuts at each
    /// frame's worker-job stage (it joins that stage when first asked for). Main thread.
    /// </summary>
    public SliceWorker Slicer
    {
        get
        {
            if (_slicer is null)
            {
                _slicer = new SliceWorker(this);
                AddWorkerJobSystem(_slicer);
            }
            return _slicer;
        }
    }

    private void ShutdownSlicing() => _slicer?.Dispose();
}
