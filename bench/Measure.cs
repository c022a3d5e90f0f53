/*
 * Warms the operation up, settles the garbage collector, then times it in batches; a sample is a
 * batch's mean cost per call, so the median is taken over batches, not single calls.
 */
using System.Diagnostics;

namespace Bench;

/// <summary>Times an operation in batches and counts the bytes it allocates on this thread.</summary>
internal static class Measure
{
    public static BenchmarkResult Run(string name, Action operation, int warmup, int samples, int operationsPerSample)
    {
        for (var i = 0; i < warmup; i++)
            operation();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        var times = new double[samples];
        // Read after the times array exists, so that array isn't charged to the operation.
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var s = 0; s < samples; s++)
        {
            var start = Stopwatch.GetTimestamp();
            for (var i = 0; i < operationsPerSample; i++)
                operation();
            times[s] = Stopwatch.GetElapsedTime(start).TotalSeconds / operationsPerSample;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        Array.Sort(times);
        // With 50 samples the median is times[25], the upper middle value.
        return new BenchmarkResult(name, times.Average(), times[samples / 2], (double)allocated / ((long)samples * operationsPerSample));
    }
}
