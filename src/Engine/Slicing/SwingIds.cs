namespace Engine.Slicing;

/// <summary>The host's swing id counter, shared by all knives so ids never collide. Main thread.</summary>
public sealed class SwingIds
{
    private int _last;

    /// <summary>A new swing id (1, 2, 3, ...; 0 means "no swing").</summary>
    public int Next()
    {
        _last = _last == int.MaxValue ? 1 : _last + 1;
        return _last;
    }
}
