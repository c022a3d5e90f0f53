namespace Engine.Slicing;

/// <summary>
/// Marks an object the slicer still has postponed work for: added when a cut of it is requested
/// and removed when the cut is finished, and carried by fresh halves until the next frame's finish
/// point so that a half is not cut again in the frame it appears. Sliceables refuse requests while
/// it is present; games only test for it. Main thread.
/// </summary>
public sealed class SliceDeferredAction : Component
{
    /// <summary>The frame (<c>Time.frameCount</c>) in which the postponed work was queued.</summary>
    public int QueuedFrame { get; internal set; }
}
