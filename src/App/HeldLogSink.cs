using Engine.Diagnostics;

namespace App;

/// <summary>
/// Holds the log lines written while the window is still opening, and writes them to the console
/// once it is open: a game that cannot get a window then says only why, in one line. Lines come
/// from the set-up worker and the main thread, so they are taken under a lock.
/// </summary>
internal sealed class HeldLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> _held = new();
    private readonly object _gate = new();
    private bool _released;

    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            if (!_released)
            {
                _held.Add((level, message));
                return;
            }
        }

        ConsoleLogSink.Instance.Write(level, message);
    }

    /// <summary>Writes the held lines and passes every later one straight through.</summary>
    public void Release()
    {
        List<(LogLevel Level, string Message)> held;
        lock (_gate)
        {
            _released = true;
            held = new List<(LogLevel, string)>(_held);
            _held.Clear();
        }

        foreach (var (level, message) in held)
            ConsoleLogSink.Instance.Write(level, message);
    }
}
