using Content;
using Engine.Diagnostics;
using Engine;
using Engine.Platform;
using Engine.Scenes;

namespace App;

/// <summary>
/// A level built and run for a few frames in a private headless host on a worker, while the
/// window opens and the boot scene plays, and then thrown away. The first level a process builds
/// pays for loading and preparing the code of everything a level is made of (its builder, the
/// physics, the characters, the interface); paid here, off the main thread, the real level's
/// activation and first frame no longer wait for it. The rehearsal shares nothing with the game's
/// host (its own preferences in memory, its own folders, its own random numbers), so it cannot
/// change what the game does. Its folder is made at once with a random name and owner-only
/// rights, so nobody can make it first or link it elsewhere. Whatever goes wrong in it is said
/// once in the game's log and otherwise dropped, since it only saves time.
/// </summary>
internal static class StartUpRehearsal
{
    // Frames run after the build: the components' first Start and Update, the first physics step.
    private const int Frames = 3;

    /// <summary>Starts the rehearsal on the thread pool and returns at once; a failure is written to <paramref name="log"/>.</summary>
    public static Task Start(ILogSink log) => Task.Run(() => Run(log));

    /// <summary>Runs the rehearsal on the calling thread; <paramref name="assetsRoot"/> (beside the executable when null) is where its level comes from.</summary>
    internal static void Run(ILogSink log, string? assetsRoot = null)
    {
        string folder;
        try
        {
            folder = Directory.CreateTempSubdirectory("veyro-rehearsal-").FullName;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write(LogLevel.Warning, "Start-up rehearsal skipped: no private temporary folder could be made (" + e.Message + ").");
            return;
        }

        // A game that quits before the rehearsal is done (a start-up timing run, say) must not
        // leave the folder behind: the process's exit removes it too.
        EventHandler removeAtExit = (_, _) => RemoveFolder(folder);
        AppDomain.CurrentDomain.ProcessExit += removeAtExit;
        try
        {
            var own = new MemoryLogSink();
            using var host = new EngineHost(new HeadlessPlatform(), EngineHostOptions.Private(folder, logSink: own, assetsRoot: assetsRoot));
            using var bound = host.Bind();
            GameBuild.Register(host, showSplash: false);
            SceneManager.LoadScene(GameBuild.MainLevelIndex);
            host.RunFrames(Frames);
            host.Shutdown();
            // The host keeps the errors of its frames to itself; the first one is the one that matters.
            foreach (var (level, message) in own.Entries)
            {
                if (level != LogLevel.Error)
                    continue;
                var firstLine = message.Split('\n', 2)[0].TrimEnd('\r');
                log.Write(LogLevel.Warning, "Start-up rehearsal failed (" + firstLine + "); the first level may be slower to show.");
                break;
            }
        }
        catch (Exception e)
        {
            // Only time was at stake, but a rehearsal that fails may mean the level fails too.
            log.Write(LogLevel.Warning, "Start-up rehearsal failed (" + e.GetType().Name + ": " + e.Message + "); the first level may be slower to show.");
        }
        finally
        {
            AppDomain.CurrentDomain.ProcessExit -= removeAtExit;
            RemoveFolder(folder);
        }
    }

    private static void RemoveFolder(string folder)
    {
        try
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
