namespace Engine.Tests.Support;

/// <summary>
/// Bytes the current thread allocates over a stretch of steady work, for the tests that hold
/// per-frame code to allocating nothing. The stretch is run up to three times and the least count
/// is kept: code that allocates every frame counts bytes in every run, while a one-off that is not
/// the code's own (a count thrown off while the rest of the suite allocates on other threads, which
/// has failed such a test about once in a dozen full runs and never on a rerun) shows in one run
/// only.
/// </summary>
public static class SteadyBytes
{
    public const int Runs = 3;

    /// <summary>The least number of bytes the current thread allocated in any of up to <see cref="Runs"/> runs of <paramref name="stretch"/>; stops at the first run that allocated none.</summary>
    public static long Least(Action stretch)
    {
        ArgumentNullException.ThrowIfNull(stretch);
        return Least(() =>
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            stretch();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        });
    }

    /// <summary>
    /// The least of up to <see cref="Runs"/> counts <paramref name="measure"/> returns, for a
    /// scenario that sets itself up anew and measures its own steady stretch each time.
    /// </summary>
    public static long Least(Func<long> measure)
    {
        ArgumentNullException.ThrowIfNull(measure);
        var least = long.MaxValue;
        for (var run = 0; run < Runs && least != 0; run++)
            least = Math.Min(least, measure());
        return least;
    }
}
