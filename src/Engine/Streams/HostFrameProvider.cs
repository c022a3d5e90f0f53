using R3;

namespace Engine.Streams;

/// <summary>
/// The frame provider of one engine host: work items registered by observable operators are
/// advanced once per frame, in the loop's observable step. Main thread only.
/// </summary>
internal sealed class HostFrameProvider : FrameProvider
{
    private readonly List<IFrameRunnerWorkItem> _items = new();
    private readonly List<IFrameRunnerWorkItem> _added = new();
    private long _frameCount;

    public int RegisteredCount => _items.Count + _added.Count;

    public override long GetFrameCount() => _frameCount;

    public override void Register(IFrameRunnerWorkItem callback) => _added.Add(callback);

    /// <summary>Advances every registered item by one frame; items that return false are dropped.</summary>
    public void Advance()
    {
        if (_added.Count > 0)
        {
            _items.AddRange(_added);
            _added.Clear();
        }
        var write = 0;
        for (var read = 0; read < _items.Count; read++)
        {
            var item = _items[read];
            bool keep;
            try
            {
                keep = item.MoveNext(_frameCount);
            }
            catch (Exception exception)
            {
                ObservableSystem.GetUnhandledExceptionHandler()(exception);
                keep = false;
            }
            if (keep)
                _items[write++] = item;
        }
        _items.RemoveRange(write, _items.Count - write);
        _frameCount++;
    }
}
