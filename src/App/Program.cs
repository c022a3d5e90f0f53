using Content;
using Content.Debug;
using Engine;
using Engine.Raylib;

namespace App;

internal static class Program
{
    private static int Main()
    {
        using var host = new EngineHost(new RaylibPlatform());
        GameBuild.Register(host);
        using (host.Bind())
            DebugSceneKeys.Install();
        host.Scenes.Load(GameBuild.MainLevelIndex);
        host.Run();
        return 0;
    }
}
