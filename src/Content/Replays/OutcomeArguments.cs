using System.Globalization;

namespace Content.Replays;

/// <summary>
/// The levels the outcome command plays, from its arguments: shipped level numbers, "all" for
/// every shipped level, and "--endless N" for the first level of the endless runs with seeds 1 to
/// N. With no level named, every shipped level is played, unless only endless seeds are asked for.
/// </summary>
public static class OutcomeArguments
{
    /// <summary>How the command is typed.</summary>
    public const string Usage = "usage: outcomes [level numbers...|all] [--endless N]";

    /// <summary>The levels <paramref name="args"/> ask for, or null with a one-line <paramref name="error"/>.</summary>
    public static List<LevelStart>? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var shipped = new SortedSet<int>();
        var endless = 0;
        var all = false;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (arg == "--endless")
            {
                if (i + 1 >= args.Count || !int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out endless) || endless < 1)
                {
                    error = $"--endless wants a number of seeds (1 or more). {Usage}";
                    return null;
                }
                i++;
            }
            else if (arg == "all")
                all = true;
            else if (int.TryParse(arg, NumberStyles.None, CultureInfo.InvariantCulture, out var level) && level >= 1 && level <= GameBuild.LevelCount)
                shipped.Add(level);
            else
            {
                error = arg.StartsWith("--", StringComparison.Ordinal) ? Usage : $"'{arg}' is not a shipped level (1 to {GameBuild.LevelCount}). {Usage}";
                return null;
            }
        }
        if (all || (shipped.Count == 0 && endless == 0))
        {
            for (var level = 1; level <= GameBuild.LevelCount; level++)
                shipped.Add(level);
        }
        var levels = new List<LevelStart>();
        foreach (var level in shipped)
            levels.Add(LevelStart.Shipped(level));
        for (var seed = 1; seed <= endless; seed++)
            levels.Add(LevelStart.Endless(seed));
        return levels;
    }
}
