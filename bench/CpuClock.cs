using System.Runtime.InteropServices;

namespace Bench;

/// <summary>
/// Processor time, which a loaded machine inflates far less than wall time: the whole process's
/// (the main thread and the software rasteriser's threads) and the calling thread's alone. Frame
/// work that costs C processor seconds in all and M on the main thread cannot take longer than C
/// on an idle machine, nor less than M. Linux only (the machines the renderer is measured on).
/// </summary>
internal static class CpuClock
{
    private const int ThreadCpuTimeClock = 3; // CLOCK_THREAD_CPUTIME_ID

    /// <summary>Processor seconds used by every thread of the process so far.</summary>
    public static double ProcessSeconds() => Environment.CpuUsage.TotalTime.TotalSeconds;

    /// <summary>Processor seconds used by the calling thread so far.</summary>
    public static double ThreadSeconds()
    {
        ClockGetTime(ThreadCpuTimeClock, out var time);
        return time.Seconds + time.Nanoseconds * 1e-9;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);
}
