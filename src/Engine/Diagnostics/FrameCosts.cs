using System.Diagnostics;

namespace Engine.Diagnostics;

/// <summary>The parts of a frame whose cost <see cref="FrameCosts"/> adds up.</summary>
public enum FramePart
{
    /// <summary>The solver's step (broad phase, narrow phase, contacts, joints, integration).</summary>
    Solver,

    /// <summary>The pass of our own that pairs triggers on kinematic and static bodies.</summary>
    TriggerPass,

    /// <summary>Trigger enter, stay and exit and collision events worked out and delivered.</summary>
    ContactEvents,

    /// <summary>Bodies read from their transforms before the step and written back after it.</summary>
    Bodies,

    /// <summary>Clip players sampling their clips into the bones.</summary>
    Animation,

    /// <summary>Every behaviour's <c>Update</c> (animation included).</summary>
    Update,

    /// <summary>Cuts finished on the main thread (halves built, the cut object retired, the finish hooks).</summary>
    CutFinish,

    /// <summary>Colliders and joints joining the solver before a step (a cut's halves mostly).</summary>
    Attach,

    /// <summary>The main thread waiting for the slicer's worker to finish a cut's geometry (not counted in <see cref="CutFinish"/>).</summary>
    CutWait,

    /// <summary>The collection held off while a burst of cuts was being finished, run in the first frame after it that finishes none (bursts of 4 MB and more).</summary>
    HeldCollection,
}

/// <summary>
/// Processor time spent in each <see cref="FramePart"/> on the calling thread since the last
/// <see cref="Reset"/>: the benchmarks read it per frame. A host runs on the thread it is bound to,
/// so the sums are that host's. Adding costs two timestamp reads and allocates nothing.
/// </summary>
public static class FrameCosts
{
    /// <summary>How many stages there are.</summary>
    public const int Count = (int)FramePart.HeldCollection + 1;

    [ThreadStatic]
    private static long[]? t_ticks;

    /// <summary>Adds the time from <paramref name="startTimestamp"/> (a <see cref="Stopwatch.GetTimestamp"/>) to now to <paramref name="stage"/>.</summary>
    public static void Add(FramePart stage, long startTimestamp)
        => (t_ticks ??= new long[Count])[(int)stage] += Stopwatch.GetTimestamp() - startTimestamp;

    /// <summary>Seconds spent in <paramref name="stage"/> since the last <see cref="Reset"/>.</summary>
    public static double Seconds(FramePart stage)
        => t_ticks is null ? 0 : t_ticks[(int)stage] / (double)Stopwatch.Frequency;

    /// <summary>Starts every stage's sum again from zero.</summary>
    public static void Reset()
    {
        if (t_ticks is not null)
            Array.Clear(t_ticks);
    }
}
