/*
 * Checks the whole command line before any play, then works in two passes: the levels are played
 * and replayed in parallel into an array, and the results are printed, and recorded if asked, one
 * by one in argument order. Run returns 2 for bad arguments or a missing folder, 1 when any
 * recording plays differently, and 0 otherwise.
 */
using System.Globalization;
using Content;
using Content.Replays;
using Engine.Platform;

namespace App;

// "autopilot <level...> [--record]": plays each shipped level named headless with the autopilot,
// plays its recording again alone to check it gives the same run, and prints both outcomes. With
// --record the recording is written as the level's scripted run,
// assets/levels/replays/level-NN.json (the good run of the outcome table); its hashes are not.
internal static class AutopilotCommand
{
    public const string Name = "autopilot";

    private const string Usage = "usage: autopilot <level number...> [--record]";

    public static int Run(IReadOnlyList<string> args)
    {
        var record = false;
        var levels = new List<int>();
        foreach (var arg in args)
        {
            // NumberStyles.None admits digits only, so "+3" and "-1" are refused as levels, while
            // an unknown option starting with "--" gets the usage line.
            if (arg == "--record")
                record = true;
            else if (int.TryParse(arg, NumberStyles.None, CultureInfo.InvariantCulture, out var level) && level >= 1 && level <= GameBuild.LevelCount)
                levels.Add(level);
            else
            {
                Console.Error.WriteLine(arg.StartsWith("--", StringComparison.Ordinal) ? Usage : $"autopilot: '{arg}' is not a shipped level (1 to {GameBuild.LevelCount}).");
                return 2;
            }
        }
        if (levels.Count == 0)
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
        var folder = Path.Combine("assets", "levels", "replays");
        // The path is relative to the working directory, and is checked here so a wrong one stops
        // the command before the long plays.
        if (record && !Directory.Exists(folder))
        {
            Console.Error.WriteLine($"autopilot: no {folder} folder here; run it from the repository (./play.sh does).");
            return 2;
        }

        var results = new (RunOutcome Live, RunOutcome Replayed, InputScript Script)[levels.Count];
        // Each iteration writes only its own slot, so no lock is needed and the order holds.
        Parallel.For(0, levels.Count, i =>
        {
            var level = LevelStart.Shipped(levels[i]);
            var script = new InputScript();
            var live = LevelSession.Play(level, script, (view, input) => new Autopilot(view, input, LevelSession.FrameSeconds));
            // Going through JSON tests the same text that --record writes, not just the events in
            // memory.
            var replayed = LevelSession.Play(level, InputScript.FromJson(script.ToJson()));
            results[i] = (live, replayed, script);
        });

        var failed = 0;
        for (var i = 0; i < levels.Count; i++)
        {
            var (live, replayed, script) = results[i];
            // Both the printed outcome and the hash must match; a mismatch counts as failed and
            // skips the recording, leaving that level's existing file as it was.
            var same = live.ToString() == replayed.ToString() && live.Hash == replayed.Hash;
            Console.WriteLine($"level {levels[i]:00}: {live}");
            foreach (var error in live.Errors)
                Console.WriteLine($"  error {error}");
            if (!same)
            {
                failed++;
                Console.WriteLine($"  its recording played alone differs: {replayed} (hash {replayed.Hash}, live {live.Hash})");
                continue;
            }
            Console.WriteLine($"  its recording ({script.Events.Count} events) plays the same run (hash {live.Hash})");
            if (record)
            {
                var path = Path.Combine(folder, $"level-{levels[i]:00}.json");
                File.WriteAllText(path, script.ToJson());
                Console.WriteLine($"  recorded {path}");
            }
        }
        return failed == 0 ? 0 : 1;
    }
}
