using Content;
using Content.Debug;
using Engine;
using Engine.Raylib;

namespace App;

internal static class Program
{
    // Exit code when the game cannot open its window (no display, or no working OpenGL).
    private const int NoWindowExitCode = 2;

    private static int Main()
    {
        try
        {
            using var host = new EngineHost(new RaylibPlatform());
            GameBuild.Register(host);
            using (host.Bind())
                DebugSceneKeys.Install();
            host.Scenes.Load(GameBuild.MainLevelIndex);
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
