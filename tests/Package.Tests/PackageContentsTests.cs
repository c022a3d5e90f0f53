/*
 * Checks the built packages as a player would find them after unpacking. Each test case takes a
 * runtime identifier, has Unpack extract that runtime's archive under a scratch folder, and then
 * reads the files in the package's own folder. One test covers the binaries and assets, the other
 * the readme and the licence notices. The archives come from the shared BuiltPackages fixture and
 * are just read, while expected assets and font licences are taken from the repository.
 */
namespace Package.Tests;

/// <summary>What each package holds once unpacked into an empty folder.</summary>
[Collection(PackagesCollection.Name)]
public sealed class PackageContentsTests(BuiltPackages packages) : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each InlineData row, so no two rows share this
    /// folder and Dispose clears it after each one.
    /// </summary>
    private readonly DirectoryInfo _scratch = Directory.CreateTempSubdirectory("veyro-unpacked-");

    public void Dispose() => _scratch.Delete(recursive: true);

    [Theory]
    [InlineData("linux-x64", "Veyro", "libraylib.so", "libcoreclr.so")]
    [InlineData("win-x64", "Veyro.exe", "raylib.dll", "coreclr.dll")]
    [InlineData("osx-arm64", "Veyro", "libraylib.dylib", "libcoreclr.dylib")]
    public void Each_package_holds_the_game_with_its_own_runtime_raylib_for_its_system_and_every_asset(
        string runtime, string launcher, string raylib, string runtimeLibrary)
    {
        var folder = Unpack(runtime);

        Assert.True(File.Exists(Path.Combine(folder, "Veyro.dll")), "the game itself is missing");
        foreach (var binary in new[] { launcher, raylib, runtimeLibrary })
        {
            var path = Path.Combine(folder, binary);
            Assert.True(File.Exists(path), $"{binary} is missing from the {runtime} package");
            // The right file name is not enough: the kind read from the file's first bytes must
            // match the one expected for the runtime, which catches a library of another system
            // packed under the right name.
            Assert.Equal(BinaryKind.For(runtime), BinaryKind.Of(Unpacked.Head(path)));
        }
        // GetUnixFileMode is not supported on Windows, so the execute bit is checked when both the
        // package and the machine running the test are something else.
        if (!runtime.StartsWith("win-", StringComparison.Ordinal) && !OperatingSystem.IsWindows())
            Assert.True((File.GetUnixFileMode(Path.Combine(folder, launcher)) & UnixFileMode.UserExecute) != 0, $"{launcher} cannot be run as unpacked");

        var assets = Path.Combine(BuiltPackages.RepositoryRoot, "assets");
        var shipped = Directory.GetFiles(assets, "*", SearchOption.AllDirectories);
        // With no files found the loop below would compare nothing and still pass.
        Assert.NotEmpty(shipped);
        foreach (var file in shipped)
        {
            // The path relative to assets keeps subfolders: assets/levels/level-01.json must be at
            // the same place under the package folder.
            var copy = Path.Combine(folder, "assets", Path.GetRelativePath(assets, file));
            Assert.True(File.Exists(copy), $"{Path.GetRelativePath(folder, copy)} is missing");
            Assert.True(File.ReadAllBytes(file).AsSpan().SequenceEqual(File.ReadAllBytes(copy)), $"{Path.GetRelativePath(folder, copy)} differs");
        }
    }

    [Theory]
    [InlineData("linux-x64", "~/.local/share/Veyro/")]
    [InlineData("win-x64", @"%LOCALAPPDATA%\Veyro\")]
    [InlineData("osx-arm64", "~/Library/Application Support/Veyro/")]
    public void Each_package_has_a_readme_for_its_system_and_one_notices_file_with_every_licence(string runtime, string saves)
    {
        var folder = Unpack(runtime);

        var readme = File.ReadAllText(Path.Combine(folder, "README.txt"));
        Assert.Contains($"Veyro {packages.Version} ({runtime})", readme);
        Assert.Contains("CONTROLS", readme);
        Assert.Contains(saves, readme);
        // Only this system's lines are kept, and none of the template's marks.
        Assert.DoesNotContain("[linux]", readme);
        Assert.DoesNotContain("[windows]", readme);
        Assert.DoesNotContain("[macos]", readme);

        // Line endings are made the same on both sides, so a licence checked out with CRLF still
        // matches as one block of text.
        var notices = File.ReadAllText(Path.Combine(folder, "NOTICES.txt")).Replace("\r\n", "\n");
        foreach (var font in Directory.GetFiles(Path.Combine(BuiltPackages.RepositoryRoot, "assets", "Fonts"), "*-LICENSE.txt"))
            Assert.Contains(File.ReadAllText(font).Replace("\r\n", "\n").Trim(), notices);
        foreach (var library in new[] { "Library: Raylib-cs/", "Copyright (c) 2013-2024 Ramon Santamaria", "Camilla Löwy",
                     "Library: Jitter2/", "Library: R3/", "Library: Newtonsoft.Json/", "Runtime: .NET 10." })
            Assert.Contains(library, notices);
    }

    // Unpacks the runtime's archive into a new empty folder; returns the package's own folder in it.
    private string Unpack(string runtime)
    {
        var into = Path.Combine(_scratch.FullName, runtime);
        Unpacked.Into(packages.Archive(runtime), into);
        // The archive must hold exactly one top-level entry, the package's folder, so unpacking
        // does not strew files about. A second call for the same runtime in one test would fail,
        // as Unpacked.Into insists on an empty target.
        Assert.Equal([packages.Name(runtime)], Directory.GetFileSystemEntries(into).Select(Path.GetFileName));
        return Path.Combine(into, packages.Name(runtime));
    }
}
