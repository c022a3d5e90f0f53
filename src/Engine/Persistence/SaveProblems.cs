using Engine.Diagnostics;

namespace Engine.Persistence;

/// <summary>
/// Says that progress cannot be saved — once per run of the engine host bound to the calling
/// thread, whichever store runs into it first — so an unwritable folder or a full disk gives the
/// player one clear line instead of a stream of them, and the game plays on. Main thread.
/// </summary>
public static class SaveProblems
{
    /// <summary>Whether the line was said in this run.</summary>
    public static bool Reported => EngineHost.Current?.SaveProblemNotice.Said ?? false;

    /// <summary>Reports that <paramref name="path"/> could not be written (or created) because of <paramref name="error"/>.</summary>
    public static void CannotSave(string path, Exception error)
    {
        ArgumentNullException.ThrowIfNull(error);
        var notice = EngineHost.Current?.SaveProblemNotice;
        if (notice is not null)
        {
            if (notice.Said)
                return;
            notice.Said = true;
        }

        Log.Warning("Progress cannot be saved: '" + path + "' could not be written (" + error.Message +
                    "). The game plays on, but what changes now is not kept after it closes.");
    }

    /// <summary>Whether <paramref name="error"/> is a failure of the file system (a folder that cannot be written, a full disk).</summary>
    public static bool IsFileSystemError(Exception error) => error is IOException or UnauthorizedAccessException;

    /// <summary>A host's record of whether the line was said (<see cref="EngineHost.SaveProblemNotice"/>).</summary>
    public sealed class Notice
    {
        internal Notice()
        {
        }

        public bool Said { get; internal set; }
    }
}
