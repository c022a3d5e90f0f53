using Engine.Slicing;

namespace Engine;

/// <summary>The host's slicer, made on first use.</summary>
public sealed partial class EngineHost
{
    private SliceWorker? _slicer;

    /// <summary>
    /// This host's slicer: its worker thread starts with the first cut, and it finishes cuts at each
    /// frame's input stage (it is added to the input systems when first asked for). Main thread.
    /// </summary>
    public SliceWorker Slicer
    {
        get
        {
            if (_slicer is null)
            {
                _slicer = new SliceWorker(this);
                AddInputSystem(_slicer);
            }
            return _slicer;
        }
    }

    private void ShutdownSlicing() => _slicer?.Dispose();
}
