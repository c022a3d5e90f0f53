namespace Engine.Diagnostics;

/// <summary>
/// Development log. Lines go to the sink bound to the calling thread (the engine host binds its
/// own), or to the console when none is bound, so parallel tests keep their logs apart.
/// </summary>
public static class Log
{
    [ThreadStatic]
    private static ILogSink? t_sink;

    /// <summary>The sink lines of this thread go to.</summary>
    public static ILogSink Sink => t_sink ?? ConsoleLogSink.Instance;

    /// <summary>Binds a sink to the calling thread until the returned scope is disposed.</summary>
    public static SinkScope Use(ILogSink sink)
    {
        var previous = t_sink;
        t_sink = sink;
        return new SinkScope(previous);
    }

    /// <summary>Logs a plain development line.</summary>
    public static void Info(string message) => Sink.Write(LogLevel.Info, message);

    /// <summary>Logs a warning.</summary>
    public static void Warning(string message) => Sink.Write(LogLevel.Warning, message);

    /// <summary>Logs an error.</summary>
    public static void Error(string message) => Sink.Write(LogLevel.Error, message);

    /// <summary>Logs an exception as an error, with its type, message and stack.</summary>
    public static void Exception(Exception exception) => Sink.Write(LogLevel.Error, exception.ToString());

    /// <summary>Restores the previously bound sink when disposed.</summary>
    public readonly struct SinkScope : IDisposable
    {
        private readonly ILogSink? _previous;

        internal SinkScope(ILogSink? previous) => _previous = previous;

        public void Dispose() => t_sink = _previous;
    }
}
