namespace Engine.UI;

/// <summary>The interface state of one engine run: its enabled canvases, event system and message hub.</summary>
internal sealed class UiRunState
{
    private readonly List<Canvas> _canvases = new();
    private int _serial;

    public UiEventSystem? EventSystem { get; set; }

    public UiMessageHub Hub { get; } = new();

    public static UiRunState Of(EngineHost host) => host.GetRunState<UiRunState>();

    public int NextSerial() => ++_serial;

    public void AddCanvas(Canvas canvas)
    {
        if (_canvases.Contains(canvas))
            return;
        _canvases.Add(canvas);
    }

    public void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>The enabled canvases, lowest sort order first; sorted in place when something changed.</summary>
    public List<Canvas> SortedCanvases()
    {
        // Sort orders may change at any time; an insertion sort of a handful of canvases is
        // cheap, allocates nothing and keeps ties in enable order.
        for (var i = 1; i < _canvases.Count; i++)
        {
            var item = _canvases[i];
            var j = i - 1;
            while (j >= 0 && Compare(_canvases[j], item) > 0)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = item;
        }
        return _canvases;
    }

    private static int Compare(Canvas a, Canvas b)
    {
        var order = a.SortOrder.CompareTo(b.SortOrder);
        return order != 0 ? order : a.EnableSerial.CompareTo(b.EnableSerial);
    }
}
