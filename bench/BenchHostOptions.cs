using Engine;
using Engine.Diagnostics;
using Engine.Persistence;

namespace Bench;

/// <summary>
/// The host options every benchmark runs with: a log kept in memory, private folders under a
/// temporary one, preferences in memory, the game's assets from the build output and a fixed seed, so a benchmark never touches a player's
/// saves and plays the same every run.
/// </summary>
internal static class BenchHostOptions
{
    /// <param name="folder">The benchmark's temporary folder; its "config" and "data" folders hold the saves.</param>
    /// <param name="seed">The seed of the host's random numbers.</param>
    /// <param name="logSink">Where the log goes; a sink in memory when null.</param>
    public static EngineHostOptions For(string folder, int seed = 1, ILogSink? logSink = null) => new()
    {
        LogSink = logSink ?? new MemoryLogSink(),
        Folders = new DataFolders(Path.Combine(folder, "config"), Path.Combine(folder, "data")),
        Preferences = new MemoryPreferences(),
        RandomSeed = seed,
    };
}
