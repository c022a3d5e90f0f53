namespace Engine.Raylib.Start;

/// <summary>
/// What <see cref="RaylibPlatform.Open"/> does before raylib makes its window on Linux: open the
/// X display and prove a working OpenGL 3.3 context can be made on it, with a fresh connection and
/// context for each of a few tries. Raylib cannot report either failure (it crashes the process
/// inside its window start), so this is the last point where the game can fail with a sentence.
/// Main thread.
/// </summary>
internal static class WindowStart
{
    /// <summary>Tries before giving up; a server that is resetting answers again within a moment.</summary>
    public const int Attempts = 3;

    /// <summary>Pause before the second try, doubled before each later one.</summary>
    public const int FirstPauseMilliseconds = 150;

    /// <summary>
    /// Returns the open display connection to hold until raylib's window exists, or throws
    /// <see cref="WindowStartException"/> naming what is missing.
    /// </summary>
    public static IDisposable Prepare() => Prepare(TryOnce, Thread.Sleep);

    /// <summary>As <see cref="Prepare()"/>, with the single try and the pause given (tests inject faults here).</summary>
    internal static IDisposable Prepare(Func<StartAttempt> attempt, Action<int> pause)
    {
        ArgumentNullException.ThrowIfNull(attempt);
        ArgumentNullException.ThrowIfNull(pause);
        string? problem = null;
        var wait = FirstPauseMilliseconds;
        for (var tried = 0; tried < Attempts; tried++)
        {
            if (tried > 0)
            {
                pause(wait);
                wait *= 2;
            }
            var result = attempt();
            if (result.Problem is null && result.Held is not null)
                return result.Held;
            problem = result.Problem ?? "the window start check gave no answer";
            if (!result.WorthRetrying)
                break;
        }
        throw new WindowStartException($"Cannot open the window: {problem}.");
    }

    private static StartAttempt TryOnce()
    {
        var connection = X11Connection.TryOpen(null, out var problem, out var worthRetrying);
        if (connection is null)
            return StartAttempt.Failed(problem!, worthRetrying);
        var glProblem = GlContextProbe.FindProblem(connection);
        if (glProblem is null)
            return StartAttempt.Ready(connection);
        connection.Dispose();
        return StartAttempt.Failed($"no working OpenGL 3.3 on display {connection.Name}: {glProblem}", true);
    }
}
