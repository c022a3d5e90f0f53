namespace Engine.Diagnostics;

/// <summary>Keeps every log line in memory, for tests and the debug overlay.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> _entries = new();

    /// <summary>Every line written so far, oldest first.</summary>
    public IReadOnlyList<(LogLevel Level, string Message)> Entries => _entries;

    /// <summary>Lines of the given level, oldest first.</summary>
    public IEnumerable<string> Lines(LogLevel level)
    {
        foreach (var entry in _entries)
        {
            if (entry.Level == level)
                yield return entry.Message;
        }
    }

    public void Write(LogLevel level, string message) => _entries.Add((level, message));

    /// <summary>Forgets every line.</summary>
    public void Clear() => _entries.Clear();
}
