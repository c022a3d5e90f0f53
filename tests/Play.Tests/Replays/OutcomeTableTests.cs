/*
 * Checks OutcomeArguments.Parse and OutcomeTable without playing a level. The argument theory
 * flattens the parsed levels into one string, so a single expected value per case covers both the
 * selection and its order, or the error. The verdict test builds runs with Run, arranges them by
 * kind with Rows, and hands them to Verdict and Format. The last test calls Play on an empty
 * folder and expects it to throw.
 */
using Content;
using Content.Replays;
using Engine.Platform;

namespace Play.Tests.Replays;

/// <summary>
/// The outcome command's arguments, and the table's verdicts on a small set of made-up runs (the
/// runs themselves are the level sessions the autopilot tests play).
/// </summary>
public sealed class OutcomeTableTests
{
    /// <summary>
    /// Expected text is shipped names joined by spaces, then endless names joined by '|', with
    /// another '|' between the two groups. The "error: " prefix is this table's own marker for a
    /// refusal. Arguments 3 1 3 expect "1 3": sorted, with the duplicate dropped.
    /// </summary>
    public static TheoryData<string[], string> Arguments() => new()
    {
        { [], "1 2 3 4 5 6 7 8 9 10 11 12" },
        { ["3", "1", "3"], "1 3" },
        { ["--endless", "2"], "endless seed 1|endless seed 2" },
        { ["4", "--endless", "1"], "4|endless seed 1" },
        { ["all", "--endless", "1"], "1 2 3 4 5 6 7 8 9 10 11 12|endless seed 1" },
        { ["13"], "error: '13' is not a shipped level (1 to 12)." },
        { ["--endless"], "error: --endless wants a number of seeds (1 or more)." },
        { ["--endless", "0"], "error: --endless wants a number of seeds (1 or more)." },
        { ["--fast"], "error: usage: outcomes [level numbers...|all] [--endless N]" },
    };

    [Theory]
    [MemberData(nameof(Arguments))]
    public void The_arguments_name_the_levels_or_give_a_one_line_error(string[] args, string expected)
    {
        var levels = OutcomeArguments.Parse(args, out var error);
        if (expected.StartsWith("error: ", StringComparison.Ordinal))
        {
            Assert.Null(levels);
            Assert.StartsWith(expected["error: ".Length..], error);
            Assert.DoesNotContain('\n', error!);
            return;
        }
        Assert.Null(error);
        var shipped = string.Join(" ", levels!.Where(l => !l.IsEndless).Select(l => l.Name));
        var endless = string.Join("|", levels!.Where(l => l.IsEndless).Select(l => l.Name));
        // An empty group is left out, so a list of only endless levels gets no leading '|'. The
        // order between shipped and endless levels is not checked, as each kind is filtered out
        // separately.
        Assert.Equal(expected, string.Join("|", new[] { shipped, endless }.Where(s => s.Length > 0)));
    }

    /// <summary>
    /// Gems is an integer division of the score, so 41 gives 13 and 100 gives 33, the figures the
    /// table rows below expect.
    /// </summary>
    private static RunOutcome Run(string outcome, int score, int stars) => new()
    {
        Outcome = outcome, EndedAtFrame = 1000, Score = score, Stars = stars, LastStep = "X3",
        Sliced = 0, SliceTotal = 0, Gems = score / 3, Hash = "0", Errors = [],
    };

    private static List<OutcomeRow> Rows(LevelStart level, RunOutcome idle, RunOutcome spread, RunOutcome close, RunOutcome good) =>
    [
        new(level, RunKind.NeverDrag, idle),
        new(level, RunKind.SpreadAndLeave, spread),
        new(level, RunKind.CloseAndLeave, close),
        new(level, RunKind.Random, Run("Fail", 0, 0)),
        new(level, RunKind.Good, good),
    ];

    [Fact]
    public void The_verdict_names_each_target_a_level_misses_and_passes_one_that_meets_them()
    {
        // Never-drag sits exactly on its limits here: 40 of 100 points is 40 %, with 1 star.
        var level = LevelStart.Shipped(2);
        var meets = Rows(level, Run("Complete", 40, 1), Run("Complete", 90, 2), Run("Complete", 30, 1), Run("Complete", 100, 3));
        Assert.Equal("level 2: meets the targets", OutcomeTable.Verdict(meets, level));
        // A never-drag run that fails does not miss the score target, even at 90 % of the good
        // run's score.
        var failing = Rows(level, Run("Fail", 90, 0), Run("Complete", 90, 2), Run("Complete", 30, 1), Run("Complete", 100, 3));
        Assert.Equal("level 2: meets the targets", OutcomeTable.Verdict(failing, level));

        // Spread-and-leave scores 95 and only its stars are reported: the score share is a target
        // for never-drag alone.
        var misses = Rows(level, Run("Complete", 41, 2), Run("Complete", 95, 3), Run("Complete", 30, 3), Run("Complete", 100, 2));
        Assert.Equal(
            "level 2: misses: the good run earns 2 stars (wants 3); never-drag earns 2 stars (wants at most 1); "
            + "never-drag scores 41% of the good run (wants at most 40%); spread-and-leave earns 3 stars (wants at most 2); "
            + "close-and-leave earns 3 stars (wants at most 2)",
            OutcomeTable.Verdict(misses, level).Replace(" %", "%"));

        var table = OutcomeTable.Format(misses);
        Assert.Contains("| 2 | never-drag | Complete | 41 | 2 | X3 | 0 of 0 | 13 | 41 % |", table);
        Assert.Contains("| 2 | good (recorded) | Complete | 100 | 2 | X3 | 0 of 0 | 33 | 100 % |", table);
    }

    [Fact]
    public void A_level_with_no_recorded_run_is_named_before_anything_is_played()
    {
        var folder = Directory.CreateTempSubdirectory("veyro-no-replays-");
        try
        {
            // The expected messages spell out level 12, so they must change along with
            // GameBuild.LevelCount.
            var missing = Assert.Throws<FileNotFoundException>(() => OutcomeTable.Play([LevelStart.Shipped(GameBuild.LevelCount)], folder.FullName));
            Assert.Contains("level-12.json", missing.Message);
            Assert.Contains("./play.sh autopilot 12 --record", missing.Message);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
