namespace Engine.Slicing;

/// <summary>One accepted cut on its way through the slicer. Fields written on the worker are read only after <see cref="Done"/>, under the slicer's lock.</summary>
internal sealed class SliceRequest
{
    public SliceRequest(Sliceable sliceable, SliceJobDescription description, Action<SliceResult>? callBack, SliceDeferredAction marker, int frame)
    {
        Sliceable = sliceable;
        Description = description;
        CallBack = callBack;
        Marker = marker;
        Frame = frame;
    }

    public Sliceable Sliceable { get; }

    public SliceJobDescription Description { get; }

    public Action<SliceResult>? CallBack { get; }

    public SliceDeferredAction Marker { get; }

    /// <summary>The frame the request was made in; it is finished in a later one.</summary>
    public int Frame { get; }

    public bool Done;

    public Exception? Error;

    /// <summary>Worker-side cost, written on the worker before <see cref="Done"/>.</summary>
    public double WorkerSeconds;

    public long WorkerBytes;
}
