using Content.Replays;
using Engine.Platform;
using Xunit.Abstractions;

namespace Play.Tests.Replays;

/// <summary>
/// Every shipped level's scripted run (assets/levels/replays/level-NN.json, on the 1080 × 1920
/// screen it was made on) gives, every 30 frames until the win screen has been up a while, the
/// full state hashes recorded beside it: any change that alters play in any level, down to the
/// last bit of a tumbling half, is seen here.
/// </summary>
public sealed class ShippedLevelReplayTests(ITestOutputHelper output)
{
    public static TheoryData<int> Levels()
    {
        var levels = new TheoryData<int>();
        for (var level = 1; level <= Content.GameBuild.LevelCount; level++)
            levels.Add(level);
        return levels;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_scripted_run_gives_the_recorded_state_hashes(int level)
    {
        var name = $"level-{level:00}.json";
        var path = Path.Combine(AppContext.BaseDirectory, "assets", "levels", "replays", name);
        var expected = ReplayExpectation.Load(ReplayExpectation.PathFor(path));
        Assert.Equal(level, expected.Level);
        var folder = Directory.CreateTempSubdirectory("veyro-level-replay-");
        ReplayResult result;
        try
        {
            var platform = new HeadlessPlatform(expected.FrameSeconds, expected.Width, expected.Height) { Script = InputScript.FromJson(File.ReadAllText(path)) };
            result = ReplayRun.Play(platform, expected, folder.FullName);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
        output.WriteLine($"level {level}: {result.Summary}");

        Assert.Null(expected.FirstDifference(result.Hashes, "assets/levels/replays/" + name));
        Assert.Equal("Complete", result.Outcome);
        Assert.Empty(result.Errors);
    }
}
