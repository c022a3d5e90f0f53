using System.Diagnostics;
using System.Reflection;
using System.Text.Json;

namespace Package.Tests;

/// <summary>
/// The packages the tests look into, built once for the collection with the repository's own
/// command (<c>./play.sh package</c>) into a folder of the tests' own: linux-x64, which the tests
/// start, and win-x64 and osx-arm64, which they open. No other runtime, to keep the run short.
/// </summary>
public sealed class BuiltPackages : IDisposable
{
    public static readonly string[] Runtimes = ["linux-x64", "win-x64", "osx-arm64"];

    private static readonly TimeSpan s_buildTimeout = TimeSpan.FromMinutes(15);

    public BuiltPackages()
    {
        Folder = Directory.CreateTempSubdirectory("veyro-dist-").FullName;
        Version = ReadBuildNumber().ToString(System.Globalization.CultureInfo.InvariantCulture);
        var log = Path.Combine(Folder, "package.log");
        // The command's output goes to a file: nothing it leaves running can hold a pipe of ours.
        var start = new ProcessStartInfo("bash", ["-c", "./play.sh package \"$@\" > \"$VEYRO_PACKAGE_LOG\" 2>&1", "package", .. Runtimes])
        {
            WorkingDirectory = RepositoryRoot,
            UseShellExecute = false,
        };
        start.Environment["VEYRO_DIST"] = Folder;
        start.Environment["VEYRO_PACKAGE_LOG"] = log;
        using var process = Process.Start(start)!;
        if (!process.WaitForExit(s_buildTimeout))
        {
            process.Kill(entireProcessTree: true);
            BuildProblem = $"./play.sh package did not finish in {s_buildTimeout.TotalMinutes} minutes";
        }
        else if (process.ExitCode != 0)
        {
            BuildProblem = $"./play.sh package exited with {process.ExitCode}";
        }
        BuildLog = File.Exists(log) ? File.ReadAllText(log) : "";
    }

    public static string RepositoryRoot { get; } = typeof(BuiltPackages).Assembly
        .GetCustomAttributes<AssemblyMetadataAttribute>().Single(attribute => attribute.Key == "RepositoryRoot").Value!;

    /// <summary>The folder the archives were written to.</summary>
    public string Folder { get; }

    /// <summary>The version the archives are named by: the build number the debug panel shows.</summary>
    public string Version { get; }

    public string? BuildProblem { get; }

    public string BuildLog { get; }

    /// <summary>The name of a package's folder inside its archive, and of the archive.</summary>
    public string Name(string runtime) => $"veyro-{Version}-{runtime}";

    /// <summary>The archive of <paramref name="runtime"/>, failing the test when it was not built.</summary>
    public string Archive(string runtime)
    {
        Assert.True(BuildProblem is null, $"{BuildProblem}:\n{BuildLog}");
        var path = Path.Combine(Folder, Name(runtime) + (runtime.StartsWith("win-", StringComparison.Ordinal) ? ".zip" : ".tar.gz"));
        Assert.True(File.Exists(path), $"no {Path.GetFileName(path)} in {Folder}:\n{BuildLog}");
        return path;
    }

    public void Dispose() => Directory.Delete(Folder, recursive: true);

    private static int ReadBuildNumber()
    {
        using var file = File.OpenRead(Path.Combine(RepositoryRoot, "assets", "Quillmora", "BuildNumber.json"));
        using var json = JsonDocument.Parse(file);
        return json.RootElement.GetProperty("_buildNumber").GetInt32();
    }
}

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class PackagesCollection : ICollectionFixture<BuiltPackages>
{
    public const string Name = "Built packages";
}
