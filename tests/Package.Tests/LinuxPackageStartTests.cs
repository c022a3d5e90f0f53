/*
 * Unpacks the built Linux archive, runs the game and the install and uninstall scripts as real
 * processes, and checks exit codes, output and the files under a private home folder. Each test
 * unpacks its own copy with Unpack, and both the game and the scripts go through Run, which builds
 * their environment from nothing and collects what they print. The archives come from the
 * BuiltPackages fixture shared by the collection, while the scratch folder belongs to one test and
 * is deleted after it. DISPLAY must be set even for the scripts, because Run checks it first.
 */
using System.Diagnostics;

namespace Package.Tests;

/// <summary>
/// The Linux package started as a player starts it: unpacked into an empty folder and run with no
/// .NET on the PATH (no PATH at all) and nothing in the environment but the display, the home
/// folder and the XDG folders; then installed for one user and started again.
/// </summary>
[Collection(PackagesCollection.Name)]
public sealed class LinuxPackageStartTests(BuiltPackages packages) : IDisposable
{
    private const string Runtime = "linux-x64";
    /// <summary>
    /// Looked for in the output as well as the exit code, since a clean exit alone would not show
    /// that a level was reached.
    /// </summary>
    private const string FirstFrameLine = "First level frame on screen";
    /// <summary>
    /// Limits each process, not the whole test; the install test starts several in turn.
    /// </summary>
    private static readonly TimeSpan s_timeout = TimeSpan.FromSeconds(90);

    private readonly DirectoryInfo _scratch = Directory.CreateTempSubdirectory("veyro-package-");

    private string Home => Path.Combine(_scratch.FullName, "home");

    public void Dispose() => _scratch.Delete(recursive: true);

    [Fact]
    public void Unpacked_into_an_empty_folder_it_reaches_its_first_level_frame_with_no_dotnet()
    {
        var game = Path.Combine(Unpack(), "Veyro");

        var (exitCode, output) = StartGame(game);

        Assert.True(exitCode == 0, $"exit code {exitCode}:\n{output}");
        Assert.Contains(FirstFrameLine, output);
        // Saves went where the player's XDG folders say, nowhere near the game.
        Assert.True(File.Exists(Path.Combine(Home, ".config", "Veyro", "preferences.jsonl")), output);
    }

    [Fact]
    public void Installed_for_one_user_it_starts_again_and_uninstalling_keeps_the_saves()
    {
        var unpacked = Unpack();
        var (installCode, installOutput) = Run("/bin/sh", [Path.Combine(unpacked, "install.sh")], withPath: true);
        Assert.True(installCode == 0, $"install.sh exited with {installCode}:\n{installOutput}");

        var installed = Path.Combine(Home, ".local", "lib", "veyro");
        var link = Path.Combine(Home, ".local", "bin", "veyro");
        var entry = Path.Combine(Home, ".local", "share", "applications", "veyro.desktop");
        var icon = Path.Combine(Home, ".local", "share", "icons", "hicolor", "256x256", "apps", "veyro.png");
        var lines = File.ReadAllLines(entry);
        // Assert.Single returns the matching line, so a missing or second Exec line fails here,
        // and the range cuts off the key.
        var exec = Assert.Single(lines, line => line.StartsWith("Exec=", StringComparison.Ordinal))["Exec=".Length..];
        Assert.Equal($"\"{installed}/Veyro\"", exec);
        Assert.Contains("Icon=veyro", lines);
        Assert.Equal((256, 256), PngSize(icon));
        // LinkTarget is the path written in the link itself, so it must be the full path of the
        // installed game.
        Assert.Equal(Path.Combine(installed, "Veyro"), new FileInfo(link).LinkTarget);

        // Installing again (an update) replaces the installed copy.
        File.WriteAllText(Path.Combine(installed, "left-over.txt"), "from the old copy");
        (installCode, installOutput) = Run("/bin/sh", [Path.Combine(unpacked, "install.sh")], withPath: true);
        Assert.True(installCode == 0, $"install.sh over an install exited with {installCode}:\n{installOutput}");
        Assert.False(File.Exists(Path.Combine(installed, "left-over.txt")), "the old copy was not replaced");

        // The download is thrown away: the installed copy stands alone.
        Directory.Delete(unpacked, recursive: true);
        // The quotes belong to the desktop entry and not to the path, so they are trimmed before
        // starting. The second start goes through the link, where the game is called by a path
        // outside its own folder.
        foreach (var start in new[] { exec.Trim('"'), link })
        {
            var (exitCode, output) = StartGame(start);
            Assert.True(exitCode == 0, $"{start}: exit code {exitCode}:\n{output}");
            Assert.Contains(FirstFrameLine, output);
        }

        // Taken after both starts and before uninstalling, so it holds the saves that must survive
        // byte for byte.
        var saves = SavedFiles();
        Assert.Contains(saves.Keys, name => name.EndsWith("preferences.jsonl", StringComparison.Ordinal));
        Assert.Contains(saves.Keys, name => name.EndsWith("SaveData", StringComparison.Ordinal));

        var (uninstallCode, uninstallOutput) = Run("/bin/sh", [Path.Combine(installed, "uninstall.sh")], withPath: true);
        Assert.True(uninstallCode == 0, $"uninstall.sh exited with {uninstallCode}:\n{uninstallOutput}");
        Assert.False(Directory.Exists(installed));
        // The link's own target is read too, so a link left behind with nothing at its end also
        // counts as not removed.
        Assert.False(File.Exists(link) || new FileInfo(link).LinkTarget is not null);
        Assert.False(File.Exists(entry));
        Assert.False(File.Exists(icon));
        var after = SavedFiles();
        // The names are compared first, sorted because a dictionary promises no order; the lookup
        // by name below then finds every file.
        Assert.Equal(saves.Keys.Order(), after.Keys.Order());
        foreach (var (name, bytes) in saves)
            Assert.True(bytes.AsSpan().SequenceEqual(after[name]), $"{name} changed");
    }

    [Fact]
    public void Install_and_uninstall_leave_alone_a_folder_they_did_not_make()
    {
        var unpacked = Unpack();
        // Puts a stranger's folder exactly where the installer would put the game.
        var foreign = Directory.CreateDirectory(Path.Combine(Home, ".local", "lib", "veyro")).FullName;
        File.WriteAllText(Path.Combine(foreign, "notes.txt"), "mine");

        var (installCode, installOutput) = Run("/bin/sh", [Path.Combine(unpacked, "install.sh")], withPath: true);
        // The script is run from the unpacked copy, as nothing was installed. It must succeed
        // while leaving the folder alone.
        var (uninstallCode, _) = Run("/bin/sh", [Path.Combine(unpacked, "uninstall.sh")], withPath: true);

        Assert.NotEqual(0, installCode);
        Assert.Contains("was not made by this installer", installOutput);
        Assert.Equal(0, uninstallCode);
        Assert.Equal("mine", File.ReadAllText(Path.Combine(foreign, "notes.txt")));
        // Besides the note's text, the folder's file list must be unchanged, so a partly done
        // install would fail too.
        Assert.Equal(["notes.txt"], Directory.GetFiles(foreign).Select(Path.GetFileName));
    }

    // Unpacks the archive with tar, as a player does, into an empty folder; returns the package's folder.
    private string Unpack()
    {
        // A fresh name for each call, so the archive always meets an empty folder.
        var into = Path.Combine(_scratch.FullName, "download-" + Guid.NewGuid().ToString("N")[..8]);
        Unpacked.Into(packages.Archive(Runtime), into);
        var folder = Path.Combine(into, packages.Name(Runtime));
        Assert.True(Directory.Exists(folder), $"the archive does not unpack into {packages.Name(Runtime)}/");
        return folder;
    }

    private (int ExitCode, string Output) StartGame(string game)
        => Run(game, ["--exit-after-first-level-frame", "--no-splash"], withPath: false);

    // Runs with nothing in the environment but the display, the home folder and the XDG folders
    // (and, for the shell scripts alone, the system's own PATH), from a folder of its own.
    private (int ExitCode, string Output) Run(string file, string[] arguments, bool withPath)
    {
        // Read from the tests' own process, because the child's environment is cleared below.
        // Without a display the test stops here with a clear message.
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        Assert.False(string.IsNullOrEmpty(display), "These tests need an X display: run them under scripts/with-display.sh.");
        var start = new ProcessStartInfo(file, arguments)
        {
            WorkingDirectory = Directory.CreateDirectory(Path.Combine(_scratch.FullName, "cwd")).FullName,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The environment starts as a copy of the tests' own, so without this a PATH or .NET
        // variable from the build machine could help the game start.
        start.Environment.Clear();
        start.Environment["DISPLAY"] = display;
        start.Environment["HOME"] = Home;
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(Home, ".config");
        start.Environment["XDG_DATA_HOME"] = Path.Combine(Home, ".local", "share");
        start.Environment["XDG_CACHE_HOME"] = Path.Combine(Home, ".cache");
        // The scripts call system tools by name and need a PATH; the game gets none, so it cannot
        // find a dotnet through one.
        if (withPath)
            start.Environment["PATH"] = "/usr/bin:/bin";
        Directory.CreateDirectory(Home);

        var output = new List<string>();
        using var process = new Process { StartInfo = start };
        // Called on other threads for both output and error, hence the lock around the list. A
        // null line only marks the end of a stream.
        void Keep(object sender, DataReceivedEventArgs line)
        {
            if (line.Data is not null)
                lock (output)
                    output.Add(line.Data);
        }
        process.OutputDataReceived += Keep;
        process.ErrorDataReceived += Keep;
        process.Start();
        // Both streams are read while the process runs; a full pipe that nobody empties would
        // block it until the timeout.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(s_timeout))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"{file} was still running after {s_timeout.TotalSeconds} s:\n{string.Join('\n', output)}");
        }
        // The wait with a timeout can return before the last lines are handed over. This one also
        // waits for the end of both streams, so the first frame line cannot be missed.
        process.WaitForExit();
        lock (output)
            return (process.ExitCode, string.Join('\n', output));
    }

    private Dictionary<string, byte[]> SavedFiles()
    {
        // Keyed by full path over the config and data folders; a folder that does not exist adds
        // nothing, and the cache folder is left out.
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var folder in new[] { Path.Combine(Home, ".config", "Veyro"), Path.Combine(Home, ".local", "share", "Veyro") })
            if (Directory.Exists(folder))
                foreach (var file in Directory.GetFiles(folder, "*", SearchOption.AllDirectories))
                    files[file] = File.ReadAllBytes(file);
        return files;
    }

    // The width and height in a PNG's header chunk.
    private static (int Width, int Height) PngSize(string path)
    {
        var bytes = File.ReadAllBytes(path);
        Assert.True(bytes.Length > 24 && bytes[1] == (byte)'P' && bytes[2] == (byte)'N' && bytes[3] == (byte)'G', $"{path} is not a PNG");
        // The 8 signature bytes, the chunk length and the chunk type fill 16 bytes, so the width
        // is at 16 and the height at 20, highest byte first: 00 00 01 00 is 256.
        return (System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16)),
            System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20)));
    }
}
