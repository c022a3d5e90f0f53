using Content;
using Content.Debug;
using Engine;
using Engine.Raylib;

namespace App;

internal static class Program
{
    // Exit code when the game cannot open its window (no display, or no working OpenGL).
    private const int NoWindowExitCode = 2;

    // Developer switches: "--no-splash" starts the level without the splash video;
    // "--exit-after-first-level-frame" quits once the level has drawn its first frame (start-up timing).
    private static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == ValidateCommand.Name)
            return ValidateCommand.Run(args[1..]);

        var showSplash = !args.Contains("--no-splash");
        var exitAfterFirstLevelFrame = args.Contains("--exit-after-first-level-frame");

        try
        {
            using var host = new EngineHost(new RaylibPlatform());
            GameBuild.Register(host, showSplash);
            DebugTools.Install(host);
            using (host.Bind())
            {
                if (exitAfterFirstLevelFrame)
                {
                    var timer = new GameObject("Start-up Timer");
                    EngineObject.DontDestroyOnLoad(timer);
                    timer.AddComponent<FirstLevelFrameExit>();
                }
            }
            host.Scenes.Load(GameBuild.BootIndex);
            host.Run();
            return 0;
        }
        catch (WindowStartException noWindow)
        {
            Console.Error.WriteLine($"Veyro: {noWindow.Message}");
            return NoWindowExitCode;
        }
    }
}
