using System.Runtime;

namespace Bench;

/// <summary>
/// Runs a warm-up until the JIT has settled. The runtime compiles a method quickly first, counts
/// its calls, and compiles it again optimised in the background, once no new quick compiles have
/// come for a while (100 ms by default), and in two stages (instrumented, then optimised). A
/// headless level plays in well under a second, so one warm run leaves much of the physics at a
/// slower stage, and the re-compiled code lands in the middle of the measured run. A player's game, paced at 60 frames a second,
/// is past that within its first seconds. Each warm run is followed by a pause, so the background compiles can finish;
/// the warm-up stops when a run and its pause compiled fewer than <see cref="SettledMethods"/>
/// methods, or after <see cref="MaxRuns"/> runs.
/// </summary>
internal static class JitWarmth
{
    /// <summary>A warm run (and its pause) that compiled fewer methods than this leaves the JIT settled.</summary>
    public const int SettledMethods = 20;

    /// <summary>The most warm runs.</summary>
    public const int MaxRuns = 6;

    private const int PauseMilliseconds = 300;

    /// <summary>Runs <paramref name="run"/> until the JIT has settled; returns how many runs it took.</summary>
    public static int Warm(Action run)
    {
        for (var runs = 1; ; runs++)
        {
            var before = JitInfo.GetCompiledMethodCount(currentThread: false);
            run();
            Thread.Sleep(PauseMilliseconds);
            var compiled = JitInfo.GetCompiledMethodCount(currentThread: false) - before;
            if (compiled < SettledMethods || runs == MaxRuns)
                return runs;
        }
    }

    /// <summary>The JIT's work so far in the process, all threads: methods compiled and time spent.</summary>
    public static (long Methods, TimeSpan Time) Total()
        => (JitInfo.GetCompiledMethodCount(currentThread: false), JitInfo.GetCompilationTime(currentThread: false));
}
