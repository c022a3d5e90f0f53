using Engine.Persistence;

namespace Engine;

/// <summary>The running application, for the engine host bound to the calling thread. Main thread only.</summary>
public static class Application
{
    /// <summary>Frames per second the loop is limited to; -1 for no limit.</summary>
    public static int TargetFrameRate
    {
        get => EngineHost.RequireCurrent().TargetFrameRate;
        set => EngineHost.RequireCurrent().TargetFrameRate = value;
    }

    /// <summary>
    /// The folder that save files live in (created when first asked for). When it cannot be
    /// created the path still comes back: the stores' writes there fail, and they carry on in memory.
    /// </summary>
    public static string PersistentDataPath
    {
        get
        {
            var folder = EngineHost.RequireCurrent().Folders.PersistentDataFolder;
            try
            {
                SafeFile.CreateFolder(folder);
            }
            catch (Exception e) when (SaveProblems.IsFileSystemError(e))
            {
                // Each store then names its own file when it cannot write it.
            }

            return folder;
        }
    }

    /// <summary>The key-value preferences store.</summary>
    public static IPreferences Preferences => EngineHost.RequireCurrent().Preferences;

    /// <summary>True once the application has begun to quit.</summary>
    public static bool IsQuitting => EngineHost.RequireCurrent().IsQuitting;

    /// <summary>True when running without a window (tests, benchmarks).</summary>
    public static bool IsHeadless => EngineHost.RequireCurrent().Platform is Platform.HeadlessPlatform;

    /// <summary>Asks the game to quit after this frame.</summary>
    public static void Quit() => EngineHost.RequireCurrent().Quit();
}
