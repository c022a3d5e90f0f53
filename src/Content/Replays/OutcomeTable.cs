using System.Globalization;
using System.Text;
using Engine.Platform;

namespace Content.Replays;

/// <summary>
/// Plays every level asked for in the five ways of <see cref="RunKind"/>, all runs at once (each
/// host on its own thread), and writes what came of them as a markdown table with one verdict line
/// per level against the play targets: the good run earns three stars; a run that never drags
/// earns at most one and at most <see cref="NeverDragShare"/> of the good run's score (or fails);
/// a run that sets the blades once and leaves them earns at most two.
/// </summary>
public static class OutcomeTable
{
    /// <summary>The most of the good run's score a run that never drags may make.</summary>
    public const float NeverDragShare = 0.4f;

    /// <summary>
    /// Plays the five runs of each of <paramref name="levels"/>. A shipped level's good run is its
    /// recorded script in <paramref name="replaysFolder"/> (level-NN.json); an endless level's is
    /// the autopilot. Throws <see cref="FileNotFoundException"/> for a missing script before any
    /// run, and <see cref="AggregateException"/> when a run throws.
    /// </summary>
    public static List<OutcomeRow> Play(IReadOnlyList<LevelStart> levels, string replaysFolder)
    {
        var jobs = new List<(LevelStart Level, RunKind Kind, InputScript? Good)>();
        foreach (var level in levels)
        {
            InputScript? good = null;
            if (!level.IsEndless)
            {
                var path = Path.Combine(replaysFolder, $"level-{level.BuildIndex:00}.json");
                if (!File.Exists(path))
                    throw new FileNotFoundException($"Level {level.Name} has no recorded run ({path}); record one with ./play.sh autopilot {level.BuildIndex} --record.", path);
                good = InputScript.FromJson(ReplayExpectation.ReadText(path, InputScript.MaxFileBytes));
            }
            foreach (var kind in Enum.GetValues<RunKind>())
                jobs.Add((level, kind, good));
        }
        var rows = new OutcomeRow[jobs.Count];
        Parallel.For(0, jobs.Count, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, i =>
        {
            var (level, kind, good) = jobs[i];
            rows[i] = new OutcomeRow(level, kind, PlayOne(level, kind, good));
        });
        return rows.ToList();
    }

    /// <summary>Plays <paramref name="level"/> once as <paramref name="kind"/> says; <paramref name="good"/> is the recorded good run, when there is one.</summary>
    public static RunOutcome PlayOne(LevelStart level, RunKind kind, InputScript? good)
    {
        if (kind == RunKind.Good && good is not null)
            return LevelSession.Play(level, InputScript.FromJson(good.ToJson()));
        var seed = 7919 * level.BuildIndex + level.EndlessSeed;
        return LevelSession.Play(level, new InputScript(), (view, script) => kind switch
        {
            RunKind.NeverDrag => new NeverDragPilot(script),
            RunKind.SpreadAndLeave => new SetAndLeavePilot(view, script, +1),
            RunKind.CloseAndLeave => new SetAndLeavePilot(view, script, -1),
            RunKind.Random => new RandomPilot(script, seed),
            _ => new Autopilot(view, script, LevelSession.FrameSeconds),
        });
    }

    /// <summary>The table of <paramref name="rows"/> (in the order played) and a verdict line per level.</summary>
    public static string Format(IReadOnlyList<OutcomeRow> rows)
    {
        var text = new StringBuilder();
        text.AppendLine("| level | run | outcome | score | stars | last step | sliced | gems | of good |");
        text.AppendLine("|---|---|---|---:|---:|---|---|---:|---:|");
        foreach (var row in rows)
        {
            var o = row.Outcome;
            var good = GoodOf(rows, row.Level);
            var share = good.Score > 0 ? ((float)o.Score / good.Score).ToString("P0", CultureInfo.InvariantCulture) : "-";
            var run = row.Kind == RunKind.Good ? (row.Level.IsEndless ? "good (autopilot)" : "good (recorded)") : Label(row.Kind);
            text.AppendLine(CultureInfo.InvariantCulture, $"| {row.Level.Name} | {run} | {o.Outcome} | {o.Score} | {o.Stars} | {o.LastStep} | {o.Sliced} of {o.SliceTotal} | {o.Gems} | {share} |");
        }
        text.AppendLine();
        var seen = new HashSet<LevelStart>();
        foreach (var row in rows)
        {
            if (seen.Add(row.Level))
                text.AppendLine(Verdict(rows, row.Level));
        }
        // A run whose game logged errors is no fair measure of its level: say so under the verdicts.
        foreach (var row in rows)
        {
            if (row.Outcome.Errors.Count > 0)
                text.AppendLine(CultureInfo.InvariantCulture, $"level {row.Level.Name}, {Label(row.Kind)}: {row.Outcome.Errors.Count} errors logged, the first: {row.Outcome.Errors[0]}");
        }
        return text.ToString();
    }

    /// <summary>"level 3: meets the targets", or what it misses.</summary>
    public static string Verdict(IReadOnlyList<OutcomeRow> rows, LevelStart level)
    {
        var misses = new List<string>();
        var good = GoodOf(rows, level);
        if (good.Stars < 3)
            misses.Add($"the good run earns {good.Stars} stars (wants 3)");
        foreach (var row in rows)
        {
            if (row.Level != level)
                continue;
            var o = row.Outcome;
            switch (row.Kind)
            {
                case RunKind.NeverDrag when o.Outcome == "Complete":
                    if (o.Stars > 1)
                        misses.Add($"never-drag earns {o.Stars} stars (wants at most 1)");
                    if (good.Score > 0 && o.Score > NeverDragShare * good.Score)
                        misses.Add($"never-drag scores {(float)o.Score / good.Score:P0} of the good run (wants at most {NeverDragShare:P0})");
                    break;
                case RunKind.SpreadAndLeave or RunKind.CloseAndLeave when o.Stars > 2:
                    misses.Add($"{Label(row.Kind)} earns {o.Stars} stars (wants at most 2)");
                    break;
            }
        }
        return misses.Count == 0 ? $"level {level.Name}: meets the targets" : $"level {level.Name}: misses: {string.Join("; ", misses)}";
    }

    /// <summary>How the table names a kind of run.</summary>
    public static string Label(RunKind kind) => kind switch
    {
        RunKind.NeverDrag => "never-drag",
        RunKind.SpreadAndLeave => "spread-and-leave",
        RunKind.CloseAndLeave => "close-and-leave",
        RunKind.Random => "random",
        _ => "good",
    };

    private static RunOutcome GoodOf(IReadOnlyList<OutcomeRow> rows, LevelStart level)
    {
        foreach (var row in rows)
        {
            if (row.Level == level && row.Kind == RunKind.Good)
                return row.Outcome;
        }
        throw new ArgumentException($"No good run of level {level.Name} among the rows.", nameof(rows));
    }
}
