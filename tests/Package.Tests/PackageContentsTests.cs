namespace Package.Tests;

/// <summary>What each archive holds, opened as a player's unpacker would see it.</summary>
[Collection(PackagesCollection.Name)]
public sealed class PackageContentsTests(BuiltPackages packages)
{
    [Theory]
    [InlineData("linux-x64", "Veyro", "libraylib.so", "libcoreclr.so")]
    [InlineData("win-x64", "Veyro.exe", "raylib.dll", "coreclr.dll")]
    [InlineData("osx-arm64", "Veyro", "libraylib.dylib", "libcoreclr.dylib")]
    public void Each_archive_holds_the_game_with_its_own_runtime_raylib_for_its_system_and_every_asset(
        string runtime, string launcher, string raylib, string runtimeLibrary)
    {
        var entries = ArchiveEntries.Read(packages.Archive(runtime));
        var top = packages.Name(runtime) + "/";
        Assert.All(entries.Keys, name => Assert.StartsWith(top, name));

        Assert.True(entries.ContainsKey(top + "Veyro.dll"), "the game itself is missing");
        foreach (var binary in new[] { launcher, raylib, runtimeLibrary })
        {
            Assert.True(entries.TryGetValue(top + binary, out var entry), $"{binary} is missing from the {runtime} package");
            Assert.Equal(BinaryKind.For(runtime), BinaryKind.Of(entry.Head));
            if (!runtime.StartsWith("win-", StringComparison.Ordinal))
                Assert.True(entry.Executable || binary != launcher, $"{binary} cannot be run as unpacked");
        }

        var assets = Path.Combine(BuiltPackages.RepositoryRoot, "assets");
        var shipped = Directory.GetFiles(assets, "*", SearchOption.AllDirectories);
        Assert.NotEmpty(shipped);
        foreach (var file in shipped)
        {
            var name = top + "assets/" + Path.GetRelativePath(assets, file).Replace('\\', '/');
            Assert.True(entries.TryGetValue(name, out var entry), $"{name} is missing");
            Assert.Equal(new FileInfo(file).Length, entry.Size);
        }
    }

    [Theory]
    [InlineData("linux-x64", "~/.local/share/Veyro/")]
    [InlineData("win-x64", @"%LOCALAPPDATA%\Veyro\")]
    [InlineData("osx-arm64", "~/Library/Application Support/Veyro/")]
    public void Each_package_has_a_readme_for_its_system_and_one_notices_file_with_every_licence(string runtime, string saves)
    {
        var entries = ArchiveEntries.Read(packages.Archive(runtime));
        var top = packages.Name(runtime) + "/";

        var readme = entries[top + "README.txt"].Text!;
        Assert.Contains($"Veyro {packages.Version} ({runtime})", readme);
        Assert.Contains("CONTROLS", readme);
        Assert.Contains(saves, readme);
        // Only this system's lines are kept, and none of the template's marks.
        Assert.DoesNotContain("[linux]", readme);
        Assert.DoesNotContain("[windows]", readme);
        Assert.DoesNotContain("[macos]", readme);

        var notices = entries[top + "NOTICES.txt"].Text!.Replace("\r\n", "\n");
        foreach (var font in Directory.GetFiles(Path.Combine(BuiltPackages.RepositoryRoot, "assets", "Fonts"), "*-LICENSE.txt"))
            Assert.Contains(File.ReadAllText(font).Replace("\r\n", "\n").Trim(), notices);
        foreach (var library in new[] { "Library: Raylib-cs/", "Copyright (c) 2013-2024 Ramon Santamaria", "Camilla Löwy",
                     "Library: Jitter2/", "Library: R3/", "Library: Newtonsoft.Json/", "Runtime: .NET 10." })
            Assert.Contains(library, notices);
    }
}
