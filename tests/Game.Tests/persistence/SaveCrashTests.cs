using System.Diagnostics;
using Xunit.Abstractions;
using Engine.Persistence;
using Engine.Tests.Support;

namespace Veyro.Tests.Persistence;

/// <summary>
/// Kills a real process between every pair of file operations of every kind of write (a save with
/// its digest, the first save, wiping the store, repairing a damaged file, a preferences change)
/// and checks that each file is then either whole as before or whole as after, and that the next
/// start tidies up and reads the old value or the new one.
/// </summary>
public class SaveCrashTests(ITestOutputHelper output)
{
    public static TheoryData<string> Scenarios()
    {
        var data = new TheoryData<string>();
        foreach (var name in CrashScenarios.Names)
            data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void A_kill_at_any_file_operation_leaves_the_old_file_or_the_new_one_whole(string scenario)
    {
        using var root = new Folder();
        var before = Snapshot(Prepared(scenario, root.Sub("before")));
        var afterFolder = Prepared(scenario, root.Sub("after"));
        var operations = 0;
        AtomicFile.StepObserver = _ => operations++;
        try
        {
            CrashScenarios.Run(scenario, afterFolder);
        }
        finally
        {
            AtomicFile.StepObserver = null;
        }

        var after = Snapshot(afterFolder);
        var oldValue = CrashScenarios.ReadBack(scenario, Prepared(scenario, root.Sub("old value")));
        var newValue = CrashScenarios.ReadBack(scenario, afterFolder);
        Assert.True(operations >= 3, scenario + " made " + operations + " file operation(s)");
        output.WriteLine(scenario + ": killed at each of " + operations + " file operations");
        Assert.NotEqual(before, after);

        // A run told to stop past the last operation finishes, and counts the same operations.
        Assert.Equal("done " + operations, RunChild(scenario, Prepared(scenario, root.Sub("whole")), operations + 1, kill: false));

        Parallel.For(1, operations + 1, new ParallelOptions { MaxDegreeOfParallelism = 4 }, stopAt =>
        {
            var folder = Prepared(scenario, root.Sub("kill " + stopAt));
            var said = RunChild(scenario, folder, stopAt, kill: true);
            Assert.StartsWith("stopped " + stopAt + " ", said);

            var left = Snapshot(folder);
            foreach (var name in before.Keys.Union(after.Keys).Union(left.Keys))
            {
                if (IsTemporary(name))
                    continue;
                left.TryGetValue(name, out var bytes);
                string problem;
                var marker = name.IndexOf(DamagedFile.Marker, StringComparison.Ordinal);
                if (marker >= 0)
                {
                    // A kept copy, under whatever time stamp, is the damaged file exactly.
                    problem = bytes is null || bytes.SequenceEqual(before[name[..marker]]) ? "" : "a kept copy differs from the damaged file";
                }
                else
                {
                    before.TryGetValue(name, out var old);
                    after.TryGetValue(name, out var fresh);
                    var whole = bytes is null
                        ? old is null || fresh is null || name == Digest
                        : (old is not null && bytes.SequenceEqual(old)) || (fresh is not null && bytes.SequenceEqual(fresh)) ||
                          (name == Digest && bytes.Length == 0);
                    problem = whole ? "" : "neither the old file nor the new one";
                }

                Assert.True(problem.Length == 0, scenario + ", killed at " + said + ": " + name + " is " + problem);
            }

            var read = CrashScenarios.ReadBack(scenario, folder);
            Assert.True(read == oldValue || read == newValue, scenario + ", killed at " + said + ": read " + read);
            Assert.DoesNotContain(Directory.GetFiles(folder), file => IsTemporary(System.IO.Path.GetFileName(file)));
        });
    }

    // The digest file is no data: missing, or empty as the check leaves it when it finds none, it
    // only makes the check fail, and the data file still loads.
    private const string Digest = "SaveData_hash";

    private static bool IsTemporary(string name) => name.StartsWith('.') && name.EndsWith(".tmp", StringComparison.Ordinal);

    private static string Prepared(string scenario, string folder)
    {
        Directory.CreateDirectory(folder);
        CrashScenarios.Prepare(scenario, folder);
        return folder;
    }

    private static SortedDictionary<string, byte[]> Snapshot(string folder)
    {
        var files = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var file in Directory.GetFiles(folder))
            files[System.IO.Path.GetFileName(file)] = File.ReadAllBytes(file);
        return files;
    }

    // Starts this assembly as a child running the scenario; returns its report line ("stopped ..."
    // or "done ..."), killing it (SIGKILL, no clean-up) when it has stopped.
    private static string RunChild(string scenario, string folder, int stopAt, bool kill)
    {
        var start = new ProcessStartInfo(DotnetHost.Path())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { "exec", typeof(CrashChild).Assembly.Location, "crash-child", scenario, folder, stopAt.ToString() })
            start.ArgumentList.Add(arg);
        using var child = Process.Start(start)!;
        try
        {
            var line = child.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60)).GetAwaiter().GetResult();
            if (line is null)
                Assert.Fail("the child said nothing: " + child.StandardError.ReadToEnd());
            if (kill)
                child.Kill(entireProcessTree: true);
            Assert.True(child.WaitForExit(60_000), "the child did not end");
            return line!;
        }
        finally
        {
            if (!child.HasExited)
                child.Kill(entireProcessTree: true);
        }
    }


    private sealed class Folder : IDisposable
    {
        private readonly string _path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "veyro-crash-" + Guid.NewGuid().ToString("N"));

        public string Sub(string name) => System.IO.Path.Combine(_path, name);

        public void Dispose()
        {
            try
            {
                Directory.Delete(_path, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
