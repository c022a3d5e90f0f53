using Content;
using Content.Debug;
using Engine;
using Engine.Diagnostics;
using Engine.Persistence;
using Engine.Raylib;
using Engine.Rendering;

namespace App;

internal static class Program
{
    // The game's name: its window title and the name of its folders for preferences and saves.
    private const string ApplicationName = "Veyro";

    // Exit code when the game cannot start: no display, no working OpenGL, or a broken settings asset.
    private const int NoWindowExitCode = 2;

    // Developer switches: "--no-splash" starts the level without the splash video;
    // "--exit-after-first-level-frame" quits once the level's first frame is on screen (start-up timing).
    private static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == ValidateCommand.Name)
            return ValidateCommand.Run(args[1..]);
        if (args.Length > 0 && args[0] == ReplayCommand.Name)
            return ReplayCommand.Run(args[1..]);
        if (args.Length > 0 && args[0] == AutopilotCommand.Name)
            return AutopilotCommand.Run(args[1..]);
        if (args.Length > 0 && args[0] == OutcomesCommand.Name)
            return OutcomesCommand.Run(args[1..]);
        if (args.Length > 0 && args[0] == IconCommand.Name)
            return IconCommand.Run(args[1..]);

        // "edit <level file>": the game opens in the level editor on that file, which it may save over.
        string? editFile = null;
        if (args.Length > 0 && args[0] == "edit")
        {
            if (args.Length < 2 || !File.Exists(args[1]))
            {
                Console.Error.WriteLine("Veyro: edit needs the path of a level file.");
                return 1;
            }
            editFile = Path.GetFullPath(args[1]);
            args = ["--no-splash"];
        }

        var showSplash = !args.Contains("--no-splash");
        var exitAfterFirstLevelFrame = args.Contains("--exit-after-first-level-frame");

        try
        {
            var platform = new RaylibPlatform(new RaylibPlatformOptions { Title = ApplicationName, FollowQualitySetting = true, AudioNoiseLog = AudioNoiseLog() });
            var log = new HeldLogSink();
            using var host = new EngineHost(platform, new EngineHostOptions
            {
                ApplicationName = ApplicationName,
                LogSink = log,
                Systems = GameBuild.Systems,
            });
            // Multisampling is the window's own: it follows the setting the window opens with.
            platform.Multisample = RenderQuality.Read(host.Preferences) == AntiAliasing.Multisampled;
            // The game's set-up needs no window: the scene list, the debug tools and the game-wide
            // services (with the saved data they read) are made on a worker while the window opens.
            // Nothing else touches the host until the worker is done.
            var prepared = Task.Run(() => Prepare(host, log, showSplash, exitAfterFirstLevelFrame, editFile));
            try
            {
                platform.Open();
            }
            finally
            {
                prepared.GetAwaiter().GetResult();
            }

            log.Release();
            host.Run(openPlatform: false);
            return 0;
        }
        catch (WindowStartException noWindow)
        {
            Console.Error.WriteLine($"Veyro: {noWindow.Message}");
            return NoWindowExitCode;
        }
        catch (Exception broken) when (SettingsCheck.IsSettingsError(broken))
        {
            // The settings are checked while the window opens; a broken one is the one thing said.
            Console.Error.WriteLine($"Veyro: {SettingsCheck.OneLine(broken)}");
            return NoWindowExitCode;
        }
    }

    /// <summary>The file the sound library's own lines go to while the device opens (in the data folder), or null to leave them on the terminal.</summary>
    private static string? AudioNoiseLog()
    {
        try
        {
            var folder = DataFolders.ForApplication(ApplicationName).PersistentDataFolder;
            Directory.CreateDirectory(folder);
            return Path.Combine(folder, AudioNoiseLogName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // A data folder that cannot be made is told by the stores themselves; the noise stays on the terminal.
            return null;
        }
    }

    /// <summary>The name of that file.</summary>
    public const string AudioNoiseLogName = "audio-device.log";

    private static void Prepare(EngineHost host, ILogSink log, bool showSplash, bool exitAfterFirstLevelFrame, string? editFile)
    {
        using var bound = host.Bind();
        SettingsCheck.LoadAll(host);
        GameBuild.Register(host, showSplash);
        DebugTools.Install(host);
        if (exitAfterFirstLevelFrame)
        {
            var timer = new GameObject("Start-up Timer");
            EngineObject.DontDestroyOnLoad(timer);
            timer.AddComponent<FirstLevelFrameExit>();
        }
        host.StartGameContext();
        if (editFile is not null && Content.Editor.EditorScenes.OpenFile(host, editFile, mayOverwrite: true))
            return;
        host.Scenes.Load(GameBuild.BootIndex);
        StartUpRehearsal.Start(log);
    }
}
