using System.Diagnostics;
using Engine;
using Engine.Persistence;

namespace Veyro;

/// <summary>
/// What the save store needs from its surroundings: the real time since start, the local clock,
/// and the folder of a store opened without the application's folders (the game's stores are
/// given theirs by the container; tools and unit tests use this one). Each thread sees its own
/// overrides, so parallel tests do not collide; setting null restores the default.
/// </summary>
internal static class SaveEnvironment
{
    private static readonly Stopwatch SinceStart = Stopwatch.StartNew();
    // Inside a running game the engine's folders and clock are the truth; outside one (tools,
    // plain unit tests) the user's folder and a process clock stand in.
    private static readonly Func<string> DefaultPersistentDataFolder = () => EngineHost.Current is null
        ? DataFolders.ForApplication("Veyro").PersistentDataFolder
        : Application.PersistentDataPath;
    private static readonly Func<float> DefaultRealtimeSinceStartup = () => EngineHost.Current is null
        ? (float)SinceStart.Elapsed.TotalSeconds
        : Time.RealtimeSinceStartup;
    private static readonly Func<DateTime> DefaultLocalNow = () => DateTime.Now;

    [ThreadStatic]
    private static Func<string>? t_persistentDataFolder;

    [ThreadStatic]
    private static Func<float>? t_realtimeSinceStartup;

    [ThreadStatic]
    private static Func<DateTime>? t_localNow;

    [ThreadStatic]
    private static Action<string>? t_beforeFileReplace;

    /// <summary>The folder of the save files.</summary>
    public static Func<string> PersistentDataFolder
    {
        get => t_persistentDataFolder ?? DefaultPersistentDataFolder;
        set => t_persistentDataFolder = value;
    }

    /// <summary>Seconds of real time since the application started.</summary>
    public static Func<float> RealtimeSinceStartup
    {
        get => t_realtimeSinceStartup ?? DefaultRealtimeSinceStartup;
        set => t_realtimeSinceStartup = value;
    }

    /// <summary>The local date and time.</summary>
    public static Func<DateTime> LocalNow
    {
        get => t_localNow ?? DefaultLocalNow;
        set => t_localNow = value;
    }

    /// <summary>
    /// Called with the temporary file's path after a save file's new content is on disk and before
    /// it replaces the old file; tests throw from it to stand for a crash at that moment.
    /// </summary>
    public static Action<string>? BeforeFileReplace
    {
        get => t_beforeFileReplace;
        set => t_beforeFileReplace = value;
    }

    /// <summary>Restores every default on this thread.</summary>
    public static void Reset()
    {
        t_persistentDataFolder = null;
        t_realtimeSinceStartup = null;
        t_localNow = null;
        t_beforeFileReplace = null;
    }
}
