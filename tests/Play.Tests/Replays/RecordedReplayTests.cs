using System.Diagnostics;
using Content.Replays;
using Engine.Platform;
using Xunit.Abstractions;
using Engine.Tests.Support;

namespace Play.Tests.Replays;

/// <summary>
/// Level 1's recorded full run (assets/replays/level-01.json: the first press, swerves through
/// the crowds and the food, the finish steps, the win screen and the ragdolls settling) gives the
/// state hashes recorded beside it: headless in this process, twice over, and in a new process
/// through the game's replay command. The window's run is checked in the window tests.
/// </summary>
public sealed class RecordedReplayTests(ITestOutputHelper output)
{
    private const string Script = "level-01.json";

    // As the replay command is given it from the repository, for the failure messages.
    private const string Shown = "assets/replays/" + Script;

    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "assets", "replays");

    private static string ScriptPath => Path.Combine(Folder, Script);

    private static ReplayExpectation Expected() => ReplayExpectation.Load(ReplayExpectation.PathFor(ScriptPath));

    private static ReplayResult PlayHeadless(ReplayExpectation expected)
    {
        var script = InputScript.FromJson(File.ReadAllText(ScriptPath));
        var folder = Directory.CreateTempSubdirectory("veyro-replay-test-");
        try
        {
            return ReplayRun.Play(new HeadlessPlatform(expected.FrameSeconds, expected.Width, expected.Height) { Script = script }, expected, folder.FullName);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void The_full_level_replay_cuts_wins_and_gives_the_recorded_hashes_every_time_in_one_process()
    {
        var expected = Expected();
        var first = PlayHeadless(expected);
        output.WriteLine(first.Summary);
        Assert.Null(expected.FirstDifference(first.Hashes, Shown));

        // The run is the one recorded: it wins with time to spare for the win screen and the
        // halves to settle, and its blades really cut (a replay that stopped cutting would fail
        // here even once its hashes were recorded again).
        Assert.Equal("Complete", first.Outcome);
        Assert.True(first.EndedAtFrame <= expected.Frames - 180, $"the level ended at frame {first.EndedAtFrame} of {expected.Frames}");
        Assert.True(first.CharactersCut >= 5, first.Summary);
        Assert.True(first.RagdollHalves >= 2 * first.CharactersCut, first.Summary);
        Assert.True(first.FoodCuts >= 3, first.Summary);
        Assert.Empty(first.Errors);

        // A second run in the same process (warm caches, statics already set, physics ids
        // further on) goes exactly the same way.
        var second = PlayHeadless(expected);
        Assert.Equal(first.Hashes, second.Hashes);
    }

    [Fact]
    public void The_replay_command_gives_the_recorded_hashes_in_a_new_process()
    {
        var expected = Expected();
        var (code, lines, errors) = RunReplayCommand(ScriptPath);
        var played = new List<ReplayCheckpoint>();
        foreach (var line in lines)
        {
            var parts = line.Split(' ');
            if (parts.Length == 3 && parts[0] == "frame" && int.TryParse(parts[1], out var frame))
                played.Add(new ReplayCheckpoint(frame, parts[2]));
        }
        output.WriteLine(string.Join("\n", lines.TakeLast(3)));
        Assert.True(played.Count > 0, "the command printed no hashes: " + errors);
        Assert.Null(expected.FirstDifference(played, Shown));
        Assert.Equal(0, code);
        Assert.Contains(lines, l => l.Contains($"all {expected.Hashes.Count} hashes as recorded", StringComparison.Ordinal));
    }

    [Fact]
    public void A_replay_that_goes_otherwise_names_its_first_differing_frame_and_the_command_that_records_it()
    {
        var expected = Expected();
        var played = expected.Hashes.ToList();
        played[3] = played[3] with { Hash = "0000000000000000" };
        played[4] = played[4] with { Hash = "0000000000000000" };

        var message = expected.FirstDifference(played, Shown);

        Assert.NotNull(message);
        Assert.Contains($"first differs at frame {expected.Hashes[3].Frame}: recorded {expected.Hashes[3].Hash}, played 0000000000000000", message);
        Assert.Contains("./play.sh replay assets/replays/level-01.json --record", message);
        var count = expected.Hashes.Count;
        Assert.Contains($"gave {count - 1} hashes, {count} were recorded", expected.FirstDifference(expected.Hashes.Take(count - 1).ToList(), Shown));
    }

    [Theory]
    [InlineData("{\"level\": 1, \"frames\": \"soon\"}", "not a replay's hashes file")]
    [InlineData("{\"level\": 40, \"frames\": 10}", "level 40 is not a shipped level")]
    [InlineData("{\"level\": 1, \"frames\": 10, \"every\": 0}", "must be positive")]
    [InlineData("{\"level\": 1, \"frames\": 10, \"hashes\": [null]}", "hash 1 is missing")]
    [InlineData("{\"level\": 1, \"frames\": 10, \"speed\": 2}", "not a replay's hashes file")]
    public void A_damaged_hashes_file_is_a_clear_error(string json, string expected)
    {
        var path = Path.Combine(Path.GetTempPath(), $"veyro-replay-{Guid.NewGuid():N}.hashes.json");
        File.WriteAllText(path, json);
        try
        {
            var error = Assert.Throws<FormatException>(() => ReplayExpectation.Load(path));
            Assert.Contains(expected, error.Message);
        }
        finally
        {
            File.Delete(path);
        }
    }

    private static (int Code, List<string> Lines, string Errors) RunReplayCommand(string script)
    {
        var start = new ProcessStartInfo(DotnetHost.Path())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        foreach (var arg in new[] { "exec", Path.Combine(AppContext.BaseDirectory, "Veyro.dll"), "replay", script })
            start.ArgumentList.Add(arg);
        using var child = Process.Start(start)!;
        try
        {
            var errors = child.StandardError.ReadToEndAsync();
            var lines = new List<string>();
            while (child.StandardOutput.ReadLine() is { } line)
                lines.Add(line);
            Assert.True(child.WaitForExit(120_000), "the replay command did not end");
            return (child.ExitCode, lines, errors.GetAwaiter().GetResult());
        }
        finally
        {
            if (!child.HasExited)
                child.Kill(entireProcessTree: true);
        }
    }
}
