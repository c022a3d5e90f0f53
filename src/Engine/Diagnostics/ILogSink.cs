namespace Engine.Diagnostics;

/// <summary>Receives log lines. Called on the thread that logged.</summary>
public interface ILogSink
{
    /// <summary>Writes one line.</summary>
    void Write(LogLevel level, string message);
}
