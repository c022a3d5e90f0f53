using System.Diagnostics;
using System.Reflection;

namespace Window.Tests.RealWindow;

/// <summary>
/// The game started as a player starts it, in a child process, under faults that leave it no
/// window: it must say what is missing in one line and exit with its no-window code, never crash.
/// </summary>
public sealed class GameStartTests
{
    private const int NoWindowExitCode = 2;
    private static readonly TimeSpan s_timeout = TimeSpan.FromSeconds(60);

    [Theory]
    [InlineData("no display set", "Cannot open the window: DISPLAY is not set")]
    [InlineData("a display nobody serves", "does not answer")]
    [InlineData("an OpenGL driver that does not load", "Cannot open the window: no working OpenGL 3.3 on display")]
    public void With_no_window_to_be_had_the_game_says_why_in_one_line_and_exits(string fault, string expected)
    {
        if (!OperatingSystem.IsLinux())
            return;
        var start = GameProcess();
        switch (fault)
        {
            case "no display set":
                start.Environment.Remove("DISPLAY");
                break;
            case "a display nobody serves":
                start.Environment["DISPLAY"] = UnservedDisplay();
                expected = $"Cannot open the window: the X display {start.Environment["DISPLAY"]} does not answer";
                break;
            default:
                // Mesa's GLX with its drivers out of reach: the X server offers GLX, but no
                // context can be made. This is the broken start that used to end in a core dump.
                Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
                    "This test needs an X display: run it under scripts/with-display.sh.");
                start.Environment["__GLX_VENDOR_LIBRARY_NAME"] = "mesa";
                start.Environment["LIBGL_DRIVERS_PATH"] = "/nonexistent";
                break;
        }

        var (exitCode, output) = Run(start);

        var ours = output.Where(line => line.StartsWith("Veyro:", StringComparison.Ordinal)).ToList();
        Assert.True(ours.Count == 1, $"expected one line from the game, got:\n{string.Join('\n', output)}");
        Assert.Contains(expected, ours[0]);
        Assert.DoesNotContain(output, line => line.StartsWith("   at ", StringComparison.Ordinal) || line.Contains("Unhandled exception"));
        Assert.True(exitCode == NoWindowExitCode, $"exit code {exitCode}, output:\n{string.Join('\n', output)}");
    }

    // A settings asset broken in the install: the game says which file and field in one line and
    // exits with the same code, window or not, never with a stack trace or an empty boot screen.
    [Theory]
    [InlineData("Settings/GeneralSettings.json", "{ \"playerSettings\": {} }", "assets/Settings/GeneralSettings.json: field 'levelSettings' is missing")]
    [InlineData("Effects/SliceEffectCharacter.json", "{ \"sliceForce\": NaN }", "assets/Effects/SliceEffectCharacter.json: field 'sliceForce'")]
    [InlineData("Settings/GameSettings.json", "", "assets/Settings/GameSettings.json: the file is empty")]
    public void With_a_broken_settings_asset_the_game_names_it_in_one_line_and_exits(string asset, string content, string expected)
    {
        if (!OperatingSystem.IsLinux())
            return;
        var copy = Directory.CreateTempSubdirectory("veyro-broken-install-");
        try
        {
            var start = GameProcess(CopyOfGame(copy.FullName));
            File.WriteAllText(Path.Combine(copy.FullName, "assets", asset), content);

            var (exitCode, output) = Run(start);

            var ours = output.Where(line => line.StartsWith("Veyro:", StringComparison.Ordinal)).ToList();
            Assert.True(ours.Count == 1, $"expected one line from the game, got:\n{string.Join('\n', output)}");
            Assert.StartsWith("Veyro: " + expected, ours[0], StringComparison.Ordinal);
            Assert.DoesNotContain(output, line => line.StartsWith("   at ", StringComparison.Ordinal) || line.Contains("Unhandled exception"));
            Assert.True(exitCode == NoWindowExitCode, $"exit code {exitCode}, output:\n{string.Join('\n', output)}");
        }
        finally
        {
            copy.Delete(recursive: true);
        }
    }

    private static string BuiltGame() => typeof(GameStartTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(attribute => attribute.Key == "GamePath").Value!;

    // The built game's folder copied whole, so one of its assets can be broken; gives the copy's game.
    private static string CopyOfGame(string folder)
    {
        var built = Path.GetDirectoryName(BuiltGame())!;
        foreach (var file in Directory.GetFiles(built, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(folder, Path.GetRelativePath(built, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
            if (!OperatingSystem.IsWindows())
                File.SetUnixFileMode(target, File.GetUnixFileMode(file));
        }

        return Path.Combine(folder, Path.GetFileName(BuiltGame()));
    }

    private static ProcessStartInfo GameProcess(string? gamePath = null)
    {
        var game = gamePath ?? BuiltGame();
        Assert.True(File.Exists(game), $"the game is not built at {game}");
        var launcher = Path.Combine(Path.GetDirectoryName(game)!, Path.GetFileNameWithoutExtension(game));
        var start = File.Exists(launcher) ? new ProcessStartInfo(launcher) : new ProcessStartInfo("dotnet", [game]);
        start.WorkingDirectory = Path.GetDirectoryName(game)!;
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        // Settings and saves go to a folder of the test's own, never the machine's.
        var home = Path.Combine(Path.GetTempPath(), $"veyro-start-{Guid.NewGuid():N}");
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(home, "config");
        start.Environment["XDG_DATA_HOME"] = Path.Combine(home, "data");
        return start;
    }

    private static (int ExitCode, List<string> Output) Run(ProcessStartInfo start)
    {
        var output = new List<string>();
        using var process = new Process { StartInfo = start };
        void Keep(object sender, DataReceivedEventArgs line)
        {
            if (line.Data is not null)
                lock (output)
                    output.Add(line.Data);
        }
        process.OutputDataReceived += Keep;
        process.ErrorDataReceived += Keep;
        try
        {
            process.Start();
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            if (!process.WaitForExit(s_timeout))
            {
                process.Kill(entireProcessTree: true);
                Assert.Fail($"the game was still running after {s_timeout.TotalSeconds} s (it opened a window?):\n{string.Join('\n', output)}");
            }
            process.WaitForExit();
            lock (output)
                return (process.ExitCode, output.ToList());
        }
        finally
        {
            var home = Path.GetDirectoryName(start.Environment["XDG_CONFIG_HOME"]!)!;
            if (Directory.Exists(home))
                Directory.Delete(home, recursive: true);
        }
    }

    // A display number no X server holds on this machine.
    private static string UnservedDisplay()
    {
        for (var number = 900; number < 1000; number++)
            if (!File.Exists($"/tmp/.X{number}-lock") && !File.Exists($"/tmp/.X11-unix/X{number}"))
                return $":{number}";
        throw new InvalidOperationException("every display from :900 to :999 is in use");
    }
}
