using Content;
using Content.Replays;
using Xunit.Abstractions;

namespace Play.Tests.Levels;

/// <summary>
/// The drag decides every level: each shipped level and the first levels of a few endless runs,
/// played five ways through the real level by input scripts (never dragging, the blades spread
/// once and left, closed once and left, a random player and the good run), meet the play targets:
/// the good run earns three stars, the run that never drags at most one and at most 40 % of the
/// good run's score, the runs that set the blades once at most two.
/// </summary>
public sealed class PlayTargetsTests(ITestOutputHelper output)
{
    private static readonly string Replays = Path.Combine(AppContext.BaseDirectory, "assets", "levels", "replays");

    [Fact]
    public void Every_shipped_level_and_the_endless_mode_reward_the_drag()
    {
        var levels = new List<LevelStart>();
        for (var level = 1; level <= GameBuild.LevelCount; level++)
            levels.Add(LevelStart.Shipped(level));
        foreach (var seed in (ReadOnlySpan<int>)[1, 2, 3])
            levels.Add(LevelStart.Endless(seed));

        var rows = OutcomeTable.Play(levels, Replays);
        output.WriteLine(OutcomeTable.Format(rows));

        Assert.All(levels, level => Assert.EndsWith("meets the targets", OutcomeTable.Verdict(rows, level)));
        Assert.All(rows, row => Assert.Empty(row.Outcome.Errors));
    }
}
