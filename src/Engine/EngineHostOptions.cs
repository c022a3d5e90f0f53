using Engine.Diagnostics;
using Engine.Persistence;

namespace Engine;

/// <summary>How an engine host is set up. Every folder is injectable so tests use temporary ones.</summary>
public sealed class EngineHostOptions
{
    /// <summary>Where log lines go; the console when null.</summary>
    public ILogSink? LogSink { get; init; }

    /// <summary>
    /// The application's name: its folders are the user's folders of that name when
    /// <see cref="Folders"/> is not given. One of the two must be.
    /// </summary>
    public string? ApplicationName { get; init; }

    /// <summary>The preferences and save-file folders; the user's folders for <see cref="ApplicationName"/> when null.</summary>
    public DataFolders? Folders { get; init; }

    /// <summary>The preferences store; a file in <see cref="Folders"/> when null.</summary>
    public IPreferences? Preferences { get; init; }

    /// <summary>The folder that settings assets are loaded from; "assets" beside the executable when null.</summary>
    public string? AssetsRoot { get; init; }

    /// <summary>Seed of the game's random numbers; from the clock when null.</summary>
    public int? RandomSeed { get; init; }

    /// <summary>Where sounds go; the platform's own audio, or a recorder that plays nothing, when null.</summary>
    public Audio.IAudioBackend? AudioBackend { get; init; }

    /// <summary>
    /// The engine's systems the host runs, in the order they take their frame stages; each at most
    /// once. <see cref="EngineSystems.Standard"/> when null.
    /// </summary>
    public IReadOnlyList<EngineSystem>? Systems { get; init; }

    /// <summary>Makes <see cref="EngineHost.RunFrame"/> throw after a frame in which a stream exception went unhandled (tests).</summary>
    public bool ThrowOnStreamException { get; init; }

    /// <summary>
    /// Options for a host that touches nothing of the player's and plays the same every run (a
    /// replay, a check, a benchmark, a rehearsal): saves in "config" and "data" under
    /// <paramref name="folder"/> (the caller's to remove), preferences in memory, the log in
    /// <paramref name="logSink"/> (a sink in memory when null), the random numbers seeded with
    /// <paramref name="seed"/>, assets from <paramref name="assetsRoot"/> (beside the executable when null).
    /// </summary>
    public static EngineHostOptions Private(string folder, int seed = 1, ILogSink? logSink = null, string? assetsRoot = null) => new()
    {
        LogSink = logSink ?? new MemoryLogSink(),
        Folders = new DataFolders(Path.Combine(folder, "config"), Path.Combine(folder, "data")),
        Preferences = new MemoryPreferences(),
        AssetsRoot = assetsRoot,
        RandomSeed = seed,
    };
}
