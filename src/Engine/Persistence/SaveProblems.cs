using Engine.Diagnostics;

namespace Engine.Persistence;

/// <summary>
/// What the game's stores know about their files' problems in this run, typed, so a screen can
/// name the file: which was damaged and kept aside (and where), which could not be read (left as
/// it was), which cannot be written. Each file's problem of each kind is recorded and said once
/// per run of the engine host bound to the calling thread (outside a host, per thread), so an
/// unwritable folder or a full disk gives one clear line per file instead of a stream of them,
/// and the game plays on. Main thread.
/// </summary>
public static class SaveProblems
{
    [ThreadStatic]
    private static Notice? t_withoutHost;

    /// <summary>Whether a "Progress cannot be saved" line was said in this run: some progress is really not kept.</summary>
    public static bool Reported => Current.Said;

    /// <summary>Every problem recorded in this run, in the order they were met.</summary>
    public static IReadOnlyList<SaveProblem> All => Current.Problems;

    /// <summary>
    /// The run's notice source: its <see cref="Notice.Added"/> event is raised, on the main thread,
    /// with each problem as it is recorded; <see cref="Notice.Problems"/> holds those met before.
    /// </summary>
    public static Notice Current => EngineHost.Current?.SaveProblemNotice ?? (t_withoutHost ??= new Notice());

    /// <summary>Reports that the progress file <paramref name="path"/> could not be written (or created) because of <paramref name="error"/>.</summary>
    public static void CannotSave(string path, Exception error)
    {
        ArgumentNullException.ThrowIfNull(error);
        var reason = Describe(path, error);
        if (Current.Add(new SaveProblem(SaveProblemKind.CannotWrite, path, null, reason, IsProgress: true)))
        {
            Log.Warning("Progress cannot be saved: '" + path + "' " + reason +
                        ". The game plays on, but what changes now is not kept after it closes.");
        }
    }

    /// <summary>
    /// Reports that the progress file <paramref name="path"/> exists but could not be read
    /// (<paramref name="reason"/> is the system's); its store leaves it as it was and plays on from memory.
    /// </summary>
    public static void CannotRead(string path, string reason)
    {
        if (Current.Add(new SaveProblem(SaveProblemKind.CannotRead, path, null, "cannot be read (" + reason + ")", IsProgress: true)))
        {
            Log.Warning("Progress cannot be saved: '" + path + "' cannot be read (" + reason + "); it is left as it was, " +
                        "and the game plays on, but what changes now is not kept after it closes.");
        }
    }

    /// <summary>
    /// Records that <paramref name="path"/> was damaged and is now kept as <paramref name="keptAs"/>.
    /// The store says so itself, in its own words; this only records it for screens.
    /// </summary>
    public static void KeptAside(string path, string keptAs, string reason) =>
        Current.Add(new SaveProblem(SaveProblemKind.DamagedAndKeptAside, path, keptAs, reason, IsProgress: true));

    /// <summary>
    /// Reports that <paramref name="path"/> could not be written where no progress is lost by it
    /// (a record for people to read, a value written back unchanged); <paramref name="consequence"/>
    /// says what follows ("the record of service calls is kept in memory only").
    /// </summary>
    public static void CannotWriteRecord(string path, Exception error, string consequence)
    {
        ArgumentNullException.ThrowIfNull(error);
        var reason = Describe(path, error);
        if (Current.Add(new SaveProblem(SaveProblemKind.CannotWrite, path, null, reason, IsProgress: false)))
            Log.Warning("'" + path + "' " + reason + "; " + consequence + ". Progress is not affected.");
    }

    /// <summary>Whether <paramref name="error"/> is a failure of the file system (a folder that cannot be written, a full disk).</summary>
    public static bool IsFileSystemError(Exception error) => error is IOException or UnauthorizedAccessException;

    // Says what is really in the way where the system's own words would mislead: a folder where the
    // file belongs reads as "access denied", a file where its folder belongs as "not a directory".
    private static string Describe(string path, Exception error)
    {
        try
        {
            var kind = SafeFile.NonFileKind(path);
            if (kind is not null)
                return "is " + kind + ", not a file, so it could not be written";

            for (var folder = Path.GetDirectoryName(Path.GetFullPath(path)); !string.IsNullOrEmpty(folder); folder = Path.GetDirectoryName(folder))
            {
                if (File.Exists(folder))
                    return "could not be written: its folder '" + folder + "' is a file, not a folder";
                if (Directory.Exists(folder))
                    break;
            }
        }
        catch (Exception e) when (IsFileSystemError(e) || e is ArgumentException)
        {
            // The system's own words below are the best left.
        }

        return "could not be written (" + error.Message + ")";
    }

    /// <summary>A host's problems met and whether the progress line was said (<see cref="EngineHost.SaveProblemNotice"/>).</summary>
    public sealed class Notice
    {
        private readonly List<SaveProblem> _problems = new();

        /// <summary>Whether a progress problem (not kept: unreadable or unwritable) was said.</summary>
        public bool Said { get; private set; }

        /// <summary>The problems met, in order.</summary>
        public IReadOnlyList<SaveProblem> Problems => _problems;

        /// <summary>Raised with each problem as it is recorded (once per file and kind). Main thread.</summary>
        public event Action<SaveProblem>? Added;

        internal bool Add(SaveProblem problem)
        {
            foreach (var known in _problems)
            {
                if (known.Kind == problem.Kind && known.FilePath == problem.FilePath && problem.Kind != SaveProblemKind.DamagedAndKeptAside)
                    return false;
            }

            _problems.Add(problem);
            if (problem.ProgressNotKept)
                Said = true;
            Added?.Invoke(problem);
            return true;
        }
    }
}
