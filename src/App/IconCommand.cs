using Content.Scenes;
using Engine;
using Engine.Persistence;
using Engine.Raylib;
using Engine.Scenes;

namespace App;

// "icon <file.png>": draws the game's icon (Content.Scenes.IconSceneBuilder) with the game's own
// renderer in a square window and writes it as a 256 x 256 PNG. The Linux package's icon,
// packaging/linux/veyro.png, is made with it: ./play.sh icon.
internal static class IconCommand
{
    public const string Name = "icon";

    // Drawn at twice the size and scaled down, so its edges are smooth.
    private const int Size = 256;
    private const int DrawnSize = Size * 2;

    // Frames before the one that is kept: the renderer settles its first frames.
    private const int SettleFrames = 8;

    public static int Run(IReadOnlyList<string> args)
    {
        if (args.Count != 1 || !args[0].EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            Console.Error.WriteLine("usage: Veyro icon <file.png>");
            return 1;
        }
        var path = Path.GetFullPath(args[0]);
        // The icon's run reads the assets but keeps no preferences or saves of the player's.
        var scratch = Directory.CreateTempSubdirectory("veyro-icon-");
        try
        {
            var platform = new RaylibPlatform(new RaylibPlatformOptions
            {
                Title = "Veyro icon",
                Width = DrawnSize,
                Height = DrawnSize,
                FixedFrameSeconds = 1f / 60f,
            });
            using (var host = new EngineHost(platform, new EngineHostOptions
            {
                ApplicationName = "Veyro",
                Folders = new DataFolders(Path.Combine(scratch.FullName, "config"), Path.Combine(scratch.FullName, "data")),
            }))
            {
                using var bound = host.Bind();
                platform.Open();
                host.Scenes.AddToBuild(new SceneDefinition(IconSceneBuilder.SceneName, 0, IconSceneBuilder.Build));
                host.Scenes.Load(0);
                host.RunFrames(SettleFrames);
                platform.RequestScreenshot(path);
                host.RunFrame();
                PngFiles.Resize(path, Size, Size);
            }
            Console.WriteLine($"Wrote the icon, {Size} x {Size}, to {path}");
            return 0;
        }
        catch (WindowStartException noWindow)
        {
            Console.Error.WriteLine($"Veyro: {noWindow.Message}");
            return 2;
        }
        finally
        {
            scratch.Delete(recursive: true);
        }
    }
}
