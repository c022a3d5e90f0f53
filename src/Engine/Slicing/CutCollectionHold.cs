using System.Runtime;
using Engine.Diagnostics;

namespace Engine.Slicing;

/// <summary>
/// Keeps the garbage collector out of the frames that finish cuts. The halves of a cut are fresh
/// and stay alive, so a collection that falls inside a burst (a blade through a crowd) has to copy
/// every half finished so far: measured, 6 MB and 7-10 ms of the main thread for a crowd of 40,
/// against 0.3 ms of finishing. While cuts are being finished the collector is held off with a
/// no-GC region sized for the cuts still in flight. A burst that allocated much has its held-back
/// collection run in the first frame after it that finishes no cut; after a small one the
/// collector keeps its own time.
/// The region is process-wide, so one slicer holds it at a time; a burst that outgrows it simply
/// lets the collector run as before. Main thread of the owning host.
/// </summary>
internal static class CutCollectionHold
{
    /// <summary>
    /// Bytes reserved per cut in flight: a character's cut allocates about 120 KB on the main
    /// thread and 124 KB on the slicer's worker, so this leaves room for the rest of the frames.
    /// </summary>
    public const long BytesPerCut = 512L * 1024;

    /// <summary>The largest region asked for, bytes (a burst of 128 cuts and more).</summary>
    public const long MaxBytes = 64L << 20;

    /// <summary>
    /// Bytes allocated under a region past which the collection held back is run as the region
    /// ends: left to the collector after a crowd of 40, one run had a 77 ms frame in the tumble
    /// that followed. Below it no collection is asked for: asking after every cut (even only
    /// where the collector's budget was spent) added collections to level 8's cut frames.
    /// </summary>
    public const long ForcedCollectionBytes = 4L << 20;

    private static readonly object Gate = new();
    private static object? _owner;
    private static long _allocatedAtStart;
    private static bool _unsupported;

    /// <summary>True while <paramref name="owner"/> holds the collector off.</summary>
    public static bool IsHeldBy(object owner)
    {
        lock (Gate)
            return ReferenceEquals(_owner, owner) && GCSettings.LatencyMode == GCLatencyMode.NoGCRegion;
    }

    /// <summary>
    /// Holds the collector off for <paramref name="cuts"/> cuts, unless another owner (or other
    /// code of the process) already has a region open. False when it is not held.
    /// </summary>
    public static bool TryHold(object owner, int cuts)
    {
        lock (Gate)
        {
            if (ReferenceEquals(_owner, owner))
            {
                if (GCSettings.LatencyMode == GCLatencyMode.NoGCRegion)
                    return true;
                // The burst outgrew the region and the collector has run: ask again for the rest.
                _owner = null;
                End();
            }
            if (_owner is not null || _unsupported || GCSettings.LatencyMode == GCLatencyMode.NoGCRegion)
                return false;
            var bytes = Math.Clamp(cuts * BytesPerCut, BytesPerCut, MaxBytes);
            try
            {
                // Never a full blocking collection to make room: that would cost the very frame it guards.
                if (!GC.TryStartNoGCRegion(bytes, disallowFullBlockingGC: true))
                    return false;
            }
            catch (ArgumentOutOfRangeException exception)
            {
                _unsupported = true;
                Log.Warning($"Cut frames cannot hold the garbage collector off ({exception.Message}); collections may fall in them.");
                return false;
            }
            catch (InvalidOperationException)
            {
                // Another part of the process opened a region meanwhile.
                return false;
            }
            _owner = owner;
            _allocatedAtStart = GC.GetTotalAllocatedBytes();
            return true;
        }
    }

    /// <summary>
    /// Ends <paramref name="owner"/>'s region, if it still holds one, and runs the collection it
    /// held back when the burst allocated <see cref="ForcedCollectionBytes"/> or more.
    /// </summary>
    public static void ReleaseAndCollect(object owner)
    {
        bool force;
        lock (Gate)
        {
            if (!ReferenceEquals(_owner, owner))
                return;
            _owner = null;
            force = GC.GetTotalAllocatedBytes() - _allocatedAtStart >= ForcedCollectionBytes;
            End();
        }
        if (force)
            GC.Collect(0, GCCollectionMode.Forced, blocking: true);
    }

    /// <summary>Ends <paramref name="owner"/>'s region, if it still holds one, without collecting.</summary>
    public static void Release(object owner)
    {
        lock (Gate)
        {
            if (!ReferenceEquals(_owner, owner))
                return;
            _owner = null;
            End();
        }
    }

    private static void End()
    {
        try
        {
            GC.EndNoGCRegion();
        }
        catch (InvalidOperationException)
        {
            // The burst outgrew the region and the collector has run: it is over already.
        }
    }
}
