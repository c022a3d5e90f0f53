using System.Diagnostics;
using Content.Replays;

namespace App;

// "outcomes [levels...|all] [--endless N]": plays each level named (every shipped level when none
// is) headless in five ways, all at once, and prints a markdown table of how each run ended with
// a verdict line per level against the play targets. It is a report: it exits 0 unless a run
// throws or a level has no recorded run.
internal static class OutcomesCommand
{
    public const string Name = "outcomes";

    public static int Run(IReadOnlyList<string> args)
    {
        var levels = OutcomeArguments.Parse(args, out var error);
        if (levels is null)
        {
            Console.Error.WriteLine($"outcomes: {error}");
            return 2;
        }
        var replays = Path.Combine(AppContext.BaseDirectory, "assets", "levels", "replays");
        var clock = Stopwatch.StartNew();
        List<OutcomeRow> rows;
        try
        {
            rows = OutcomeTable.Play(levels, replays);
        }
        catch (FileNotFoundException missing)
        {
            Console.Error.WriteLine($"outcomes: {missing.Message}");
            return 2;
        }
        catch (AggregateException failed)
        {
            foreach (var inner in failed.InnerExceptions)
                Console.Error.WriteLine($"outcomes: a run threw: {inner}");
            return 1;
        }
        Console.Write(OutcomeTable.Format(rows));
        Console.WriteLine();
        Console.WriteLine($"{rows.Count} runs of {levels.Count} levels in {clock.Elapsed.TotalSeconds:0} s on {Environment.ProcessorCount} threads.");
        return 0;
    }
}
