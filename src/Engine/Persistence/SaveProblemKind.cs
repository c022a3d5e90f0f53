namespace Engine.Persistence;

/// <summary>What went wrong with one of the game's files.</summary>
public enum SaveProblemKind
{
    /// <summary>
    /// The file was damaged (bad content, over its size cap, or not a file at all) and was kept
    /// aside under <see cref="SaveProblem.KeptAs"/>; its store starts again with what could be read
    /// and saves from now on.
    /// </summary>
    DamagedAndKeptAside,

    /// <summary>
    /// The file exists but could not be read. It is left exactly as it was and never replaced; its
    /// store plays on from memory, so what changes in this run is not kept.
    /// </summary>
    CannotRead,

    /// <summary>The file could not be written (an unwritable folder, a full disk); what changes stays in memory only.</summary>
    CannotWrite,
}
