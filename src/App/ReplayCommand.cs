/*
 * Turns a command line into one run of a recorded script and an exit code: 0 when the hashes match
 * or were recorded, 1 when one differs, 2 for bad arguments, files that cannot be read or a run
 * that fails. Run reads the arguments, loads the script and its expectation, and has MakePlatform
 * build a platform from the two before playing them in a temporary folder. The expectation must be
 * loaded first because it supplies the screen size and frame time. Hashes are saved only after the
 * run has returned, so a run that throws leaves the recorded ones as they were.
 */
using Content.Replays;
using Engine.Platform;
using Engine.Raylib;

namespace App;

// "replay <script> [--window] [--record]": plays a recorded input script through its level at a
// fixed frame time, headless or in the window, prints the state hash at every checkpoint and
// checks them against the hashes recorded beside the script (exit 1 naming the first frame that
// differs). With --record the hashes are written there instead, for a change to play that is meant
// (a new script gets a hashes file with the usual screen, frame rate and checkpoints).
internal static class ReplayCommand
{
    public const string Name = "replay";

    private const string Usage = "usage: replay <script.json> [--window] [--record] [--describe <frame>]";

    public static int Run(IReadOnlyList<string> args)
    {
        string? script = null;
        var window = false;
        var record = false;
        var describeAt = 0;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            switch (arg)
            {
                // The guard takes the number as well: "--describe 120" sets describeAt to 120 and
                // the extra step skips it. With a missing, non-numeric or zero frame the guard
                // fails, and the switch falls to the default case, which prints the usage.
                case "--describe" when i + 1 < args.Count && int.TryParse(args[i + 1], out describeAt) && describeAt > 0:
                    i++;
                    break;
                case "--window":
                    window = true;
                    break;
                case "--record":
                    record = true;
                    break;
                default:
                    if (script is not null || arg.StartsWith("--", StringComparison.Ordinal))
                    {
                        Console.Error.WriteLine(Usage);
                        return 2;
                    }
                    script = arg;
                    break;
            }
        }
        if (script is null)
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
        var hashesPath = ReplayExpectation.PathFor(script);

        // Only a script that exists gets this advice; a wrong path goes on to the load below.
        if (!record && File.Exists(script) && !File.Exists(hashesPath))
        {
            Console.Error.WriteLine($"replay: {Path.GetFileName(script)} has no recorded hashes beside it ({Path.GetFileName(hashesPath)}); record them with {ReplayExpectation.Command} {script} --record.");
            return 2;
        }

        InputScript input;
        ReplayExpectation expectation;
        try
        {
            input = InputScript.FromJson(ReplayExpectation.ReadText(script, InputScript.MaxFileBytes));
            // Recording over an existing hashes file still loads it, so its screen size and frame
            // time are kept and only the hashes are replaced after the run.
            expectation = record && !File.Exists(hashesPath)
                ? ReplayExpectation.ForNewScript(Path.GetFileName(script), input)
                : ReplayExpectation.Load(hashesPath);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or FormatException)
        {
            Console.Error.WriteLine($"replay: {error.Message}");
            return 2;
        }

        // Made only once both inputs have loaded, so the earlier returns leave no folder behind;
        // the finally deletes it whether the run succeeds or throws.
        var folder = Directory.CreateTempSubdirectory("veyro-replay-");
        ReplayResult result;
        try
        {
            result = ReplayRun.Play(MakePlatform(window, expectation, input), expectation, folder.FullName, describeAt);
        }
        catch (Exception error) when (error is WindowStartException or InvalidOperationException || Content.SettingsCheck.IsSettingsError(error))
        {
            Console.Error.WriteLine($"replay: {error.Message}");
            return 2;
        }
        finally
        {
            folder.Delete(recursive: true);
        }

        foreach (var checkpoint in result.Hashes)
            Console.WriteLine($"frame {checkpoint.Frame} {checkpoint.Hash}");
        foreach (var line in result.Description)
            Console.WriteLine($"object {line}");
        // Errors are printed but do not enter the exit code, which rests on the hashes alone.
        foreach (var error in result.Errors)
            Console.WriteLine($"error   {error}");
        Console.WriteLine(result.Summary);

        var name = Path.GetFileName(script);
        if (record)
        {
            expectation.Hashes = result.Hashes;
            expectation.Save(hashesPath);
            Console.WriteLine($"recorded {result.Hashes.Count} hashes in {Path.GetFileName(hashesPath)}");
            return 0;
        }
        // Null means that no hash differed, which gives the success line and exit code 0.
        var difference = expectation.FirstDifference(result.Hashes, script);
        Console.WriteLine(difference ?? $"{name}: all {result.Hashes.Count} hashes as recorded");
        return difference is null ? 0 : 1;
    }

    /// <summary>
    /// Both platforms take their size and frame time from the expectation, so a windowed run steps
    /// by the same fixed time as a headless one.
    /// </summary>
    private static IPlatform MakePlatform(bool window, ReplayExpectation expectation, InputScript input)
    {
        if (!window)
            return new HeadlessPlatform(expectation.FrameSeconds, expectation.Width, expectation.Height) { Script = input };
        var platform = new RaylibPlatform(new RaylibPlatformOptions
        {
            Title = "Veyro replay",
            Width = expectation.Width,
            Height = expectation.Height,
            FixedFrameSeconds = expectation.FrameSeconds,
        });
        platform.Script = input;
        return platform;
    }
}
