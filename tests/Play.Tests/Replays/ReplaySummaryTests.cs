using System.Text.RegularExpressions;
using Content.Replays;
using Engine.Platform;
using Xunit.Abstractions;

namespace Play.Tests.Replays;

/// <summary>
/// The replay's summary line, from level 1's scripted run played through the replay: it leads
/// with how the level ended (frame, score, stars, last step, slices) and goes on with what the
/// blades cut, and its figures are those of the same script played as a level session.
/// </summary>
public sealed partial class ReplaySummaryTests(ITestOutputHelper output)
{
    [GeneratedRegex(@"^Complete at frame (\d+), score (\d+), stars ([0-3]), last step (X[0-9.]+|none), sliced (\d+) of (\d+), (\d+) characters cut into (\d+) ragdoll halves, (\d+) cuts through food$")]
    private static partial Regex Form();

    [Fact]
    public void The_summary_says_how_the_level_ended_then_what_was_cut()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "assets", "levels", "replays", "level-01.json");
        var script = InputScript.FromJson(File.ReadAllText(path));
        var expectation = ReplayExpectation.ForNewScript("level-01.json", script);
        expectation.Width = PointerHand.ScreenWidth;
        expectation.Height = PointerHand.ScreenHeight;
        var folder = Directory.CreateTempSubdirectory("veyro-summary-test-");
        ReplayResult replay;
        try
        {
            var platform = new HeadlessPlatform(expectation.FrameSeconds, expectation.Width, expectation.Height) { Script = script };
            replay = ReplayRun.Play(platform, expectation, folder.FullName);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
        var session = LevelSession.Play(LevelStart.Shipped(1), InputScript.FromJson(File.ReadAllText(path)));
        output.WriteLine(replay.Summary);
        output.WriteLine(session.ToString());

        var match = Form().Match(replay.Summary);
        Assert.True(match.Success, replay.Summary);
        Assert.Equal(session.EndedAtFrame.ToString(), match.Groups[1].Value);
        Assert.Equal(session.Score.ToString(), match.Groups[2].Value);
        Assert.Equal(session.Stars.ToString(), match.Groups[3].Value);
        Assert.Equal(session.LastStep, match.Groups[4].Value);
        Assert.True(session.Score > 0 && session.Stars > 0, session.ToString());
        Assert.Equal(replay.CharactersCut.ToString(), match.Groups[7].Value);
    }
}
