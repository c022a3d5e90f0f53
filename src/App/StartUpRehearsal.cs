using Content;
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
/// change what the game does; whatever goes wrong in it is dropped, since it only saves time.
/// </summary>
internal static class StartUpRehearsal
{
    // Frames run after the build: the components' first Start and Update, the first physics step.
    private const int Frames = 3;

    /// <summary>Starts the rehearsal on the thread pool and returns at once.</summary>
    public static void Start() => Task.Run(Run);

    private static void Run()
    {
        var folder = Path.Combine(Path.GetTempPath(), "veyro-rehearsal-" + Environment.ProcessId);
        try
        {
            using var host = new EngineHost(new HeadlessPlatform(), EngineHostOptions.Private(folder));
            using var bound = host.Bind();
            GameBuild.Register(host, showSplash: false);
            SceneManager.LoadScene(GameBuild.MainLevelIndex);
            host.RunFrames(Frames);
            host.Shutdown();
        }
        catch (Exception)
        {
            // Only time was at stake.
        }
        finally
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
}
