namespace Engine.Persistence;

/// <summary>One problem with one of the game's files, as a screen can name it. Immutable.</summary>
/// <param name="Kind">What went wrong.</param>
/// <param name="FilePath">The full path of the file it went wrong with.</param>
/// <param name="KeptAs">For <see cref="SaveProblemKind.DamagedAndKeptAside"/>: where the damaged file now is; otherwise null.</param>
/// <param name="Reason">Why, as the system or the reader put it (for the log and for people; not for parsing).</param>
/// <param name="IsProgress">
/// Whether the file holds the player's progress (preferences, saves), so that its problem means
/// progress is not kept; false for files kept only for people to read, such as the service-call log.
/// </param>
public sealed record SaveProblem(SaveProblemKind Kind, string FilePath, string? KeptAs, string Reason, bool IsProgress)
{
    /// <summary>The file's name without its folder, for a short notice.</summary>
    public string FileName => Path.GetFileName(FilePath);

    /// <summary>Whether progress made now is lost when the game closes (the file cannot be read or written).</summary>
    public bool ProgressNotKept => IsProgress && Kind != SaveProblemKind.DamagedAndKeptAside;
}
