using System.Diagnostics;
using Engine.Diagnostics;

namespace Engine.Slicing;

/// <summary>
/// The host's slicer: one long-lived worker thread with its own <see cref="MeshCutter"/> and a job
/// queue. Requests are queued from the main thread; the worker cuts their meshes and runs the
/// worker-thread hooks; each frame, at its input stage (before <c>Start</c>s, fixed steps and
/// updates), the main thread finishes every request made in an earlier frame, in request order:
/// it waits for the worker if the geometry is not done yet, so a cut requested in frame N is
/// finished at the start of frame N + 1 whatever the machine's speed, and never in the middle of
/// an update. The worker thread binds no host and touches no facade. Made by
/// <see cref="EngineHost.Slicer"/>; stopped when the host shuts down.
/// </summary>
public sealed class SliceWorker : IWorkerJobSystem, IDisposable
{
    private readonly EngineHost _host;
    private readonly object _gate = new();
    private readonly Queue<SliceRequest> _queue = new();
    private readonly List<SliceRequest> _inFlight = new();
    private readonly List<SliceDeferredAction> _settling = new();
    private readonly MeshCutJobPool _pool = new();
    private Thread? _thread;
    private bool _stopping;
    private bool _holdingCollector;

    internal SliceWorker(EngineHost host) => _host = host;

    /// <summary>
    /// The most requests finished in one frame (unlimited by default); the rest wait, in order,
    /// for the next frames' finish points. A burst of cuts in one frame (a blade through a crowd)
    /// then spreads its halves, and the physics step that first meets their bodies, over a few
    /// frames. Counted rather than timed, so a replay finishes the same cuts in the same frames.
    /// Main thread.
    /// </summary>
    public int MaxFinishesPerFrame { get; set; } = int.MaxValue;

    /// <summary>The main thread's budget for finishing cuts in one frame, seconds, by default.</summary>
    public const double DefaultFrameBudgetSeconds = 0.004;

    /// <summary>
    /// The most main-thread time one frame spends finishing cuts (4 ms by default): a request is
    /// finished in a frame only while the frame's cuts so far and its own expected cost stay within
    /// it (the first of a frame always is, so every cut is finished in the end); the rest wait, in
    /// order, for the next frames. The cost is each cut's expected cost from its size
    /// (<see cref="SliceHandler.EstimatedFinishSeconds"/>), not the clock, so a replay finishes the
    /// same cuts in the same frames. Works with <see cref="MaxFinishesPerFrame"/>: whichever is
    /// reached first ends the frame's finishes. Main thread.
    /// </summary>
    public double FrameBudgetSeconds { get; set; } = DefaultFrameBudgetSeconds;

    /// <summary>The expected cost of the cuts finished in the latest frame, seconds (see <see cref="FrameBudgetSeconds"/>). Main thread.</summary>
    public double LastFrameEstimatedSeconds { get; private set; }

    /// <summary>Requests accepted and not yet finished. Main thread.</summary>
    public int PendingCount => _inFlight.Count;

    /// <summary>Requests finished on the main thread since the host started, cut or not. Main thread.</summary>
    public int FinishedCount { get; private set; }

    /// <summary>The cost of the latest request finished with a live object (default before the first). Main thread.</summary>
    public SliceTimings LastTimings { get; private set; }

    /// <summary>The managed id of the worker thread, or -1 before the first request.</summary>
    public int WorkerThreadId { get; private set; } = -1;

    /// <summary>Finishes the requests of earlier frames. Called by the host each frame at its worker-job stage, before any behaviour runs. Main thread.</summary>
    public void FinishJobs()
    {
        var due = DueCount(_host.Clock.FrameCount);
        if (due == 0 && _holdingCollector)
        {
            // The burst is over, its last halves attached: the collector may run now.
            var held = Stopwatch.GetTimestamp();
            _holdingCollector = false;
            CutCollectionHold.ReleaseAndCollect(this);
            FrameCosts.Add(FramePart.HeldCollection, held);
        }
        var start = Stopwatch.GetTimestamp();
        // Held from the first frame that finishes cuts to the first after them that finishes none,
        // so the fixed steps that attach the halves are inside it too.
        if (due > 0 && HoldsCollectorOffForCuts)
            _holdingCollector = CutCollectionHold.TryHold(this, _inFlight.Count);
        var waited = FinishEarlierRequests();
        // The wait for the worker is counted apart: it is the worker's time, not the finish's.
        FrameCosts.Add(FramePart.CutFinish, start + waited);
        FrameCosts.Add(FramePart.CutWait, Stopwatch.GetTimestamp() - waited);
    }

    /// <summary>
    /// Whether frames that finish cuts hold the garbage collector off (true by default; see
    /// <see cref="CutCollectionHold"/>): a collection in the middle of a burst copies every fresh
    /// half. Main thread.
    /// </summary>
    public bool HoldsCollectorOffForCuts { get; set; } = true;

    /// <summary>True while this slicer holds the garbage collector off for the cuts it is finishing. Main thread.</summary>
    public bool IsHoldingCollector => _holdingCollector && CutCollectionHold.IsHeldBy(this);

    /// <summary>Stops the worker thread after the job it is on; unfinished requests are dropped. Main thread.</summary>
    public void Dispose()
    {
        if (_holdingCollector)
        {
            _holdingCollector = false;
            CutCollectionHold.Release(this);
        }
        lock (_gate)
        {
            _stopping = true;
            _queue.Clear();
            Monitor.PulseAll(_gate);
        }
        _thread?.Join();
        _thread = null;
        for (var i = 0; i < _inFlight.Count; i++)
            _inFlight[i].Description.Handler.Release(_pool);
        _inFlight.Clear();
        _settling.Clear();
    }

    internal void Submit(Sliceable sliceable, SliceJobDescription description, Action<SliceResult>? callBack)
    {
        if (_stopping)
            throw new ObjectDisposedException(nameof(SliceWorker), "The slicer has stopped with its host.");
        description.Handler.Prepare(_pool);
        var marker = sliceable.GameObject.AddComponent<SliceDeferredAction>();
        marker.QueuedFrame = _host.Clock.FrameCount;
        var request = new SliceRequest(sliceable, description, callBack, marker, _host.Clock.FrameCount);
        _inFlight.Add(request);
        EnsureThread();
        lock (_gate)
        {
            _queue.Enqueue(request);
            Monitor.PulseAll(_gate);
        }
    }

    private void EnsureThread()
    {
        if (_thread is not null)
            return;
        _thread = new Thread(WorkerLoop) { IsBackground = true, Name = "Slicer" };
        _thread.Start();
        WorkerThreadId = _thread.ManagedThreadId;
    }

    private void WorkerLoop()
    {
        var cutter = new MeshCutter();
        while (RunNext(cutter))
        {
        }
    }

    // One request taken and run; false once the worker is stopping. Its own method so that
    // nothing of a finished request stays on the worker's stack while it waits for the next:
    // the request reaches the cut object and, through it, the whole scene it came from.
    private bool RunNext(MeshCutter cutter)
    {
        SliceRequest request;
        lock (_gate)
        {
            while (_queue.Count == 0 && !_stopping)
                Monitor.Wait(_gate);
            if (_stopping)
                return false;
            request = _queue.Dequeue();
        }
        var start = Stopwatch.GetTimestamp();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        try
        {
            var handler = request.Description.Handler;
            handler.Run(cutter);
            request.Sliceable.OnSliceFinishedWorkerThread(handler.IsSliced, request.Description.AdditionalData);
        }
        catch (Exception exception)
        {
            request.Error = exception;
        }
        request.WorkerSeconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
        request.WorkerBytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
        lock (_gate)
        {
            request.Done = true;
            Monitor.PulseAll(_gate);
        }
        return true;
    }

    // Requests made in earlier frames: the ones this frame's finish point takes up.
    private int DueCount(int frame)
    {
        var due = 0;
        while (due < _inFlight.Count && _inFlight[due].Frame < frame)
            due++;
        return due;
    }

    // Returns the timestamp ticks spent waiting for the worker.
    private long FinishEarlierRequests()
    {
        var waited = 0L;
        var frame = _host.Clock.FrameCount;
        ReleaseSettledHalves(frame);
        var finished = 0;
        var spent = 0.0;
        while (finished < _inFlight.Count && _inFlight[finished].Frame < frame && finished < MaxFinishesPerFrame)
        {
            var request = _inFlight[finished];
            if (!Volatile.Read(ref request.Done))
            {
                var waitStart = Stopwatch.GetTimestamp();
                lock (_gate)
                {
                    while (!request.Done && !_stopping)
                        Monitor.Wait(_gate);
                }
                waited += Stopwatch.GetTimestamp() - waitStart;
            }
            // The worker is done with the request, so its size is known.
            var cost = request.Description.Handler.EstimatedFinishSeconds;
            if (finished > 0 && spent + cost > FrameBudgetSeconds)
                break;
            spent += cost;
            finished++;
            FinishedCount++;
            Finish(request, frame);
        }
        LastFrameEstimatedSeconds = spent;
        if (finished > 0)
            _inFlight.RemoveRange(0, finished);
        return waited;
    }

    private void Finish(SliceRequest request, int frame)
    {
        var sliceable = request.Sliceable;
        var handler = request.Description.Handler;
        var start = Stopwatch.GetTimestamp();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        try
        {
            if (request.Marker.IsAlive)
                EngineObject.DestroyImmediate(request.Marker);
            // The object went away while its cut was in flight: nothing is left to hand the halves to.
            if (!sliceable.IsAlive || sliceable.IsPendingDestroy || !handler.Root.IsAlive || handler.Root.IsPendingDestroy)
                return;

            SliceResult result;
            if (request.Error is { } error)
            {
                Log.Error($"Cutting '{handler.Root.Name}' failed on the slicer's thread: {error}");
                result = new SliceResult(handler.Root, false, null, null, request.Description.AdditionalData);
            }
            else
            {
                result = handler.Finish(request.Description.AdditionalData);
            }
            if (result.IsSliced)
            {
                Settle(result.Negative!, frame);
                Settle(result.Positive!, frame);
            }
            Call(sliceable, result, request.CallBack);
            LastTimings = new SliceTimings(request.WorkerSeconds, request.WorkerBytes,
                Stopwatch.GetElapsedTime(start).TotalSeconds, GC.GetAllocatedBytesForCurrentThread() - allocated);
        }
        finally
        {
            handler.Release(_pool);
        }
    }

    private static void Call(Sliceable sliceable, SliceResult result, Action<SliceResult>? callBack)
    {
        try
        {
            sliceable.OnSliceFinished(result);
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
        if (callBack is null)
            return;
        try
        {
            callBack(result);
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }

    // A fresh half keeps the marker it was copied with until the next frame's finish point: the
    // blade that made it is still inside it during this frame's fixed steps.
    private void Settle(GameObject half, int frame)
    {
        var marker = half.GetComponent<SliceDeferredAction>() ?? half.AddComponent<SliceDeferredAction>();
        marker.QueuedFrame = frame;
        _settling.Add(marker);
    }

    private void ReleaseSettledHalves(int frame)
    {
        for (var i = _settling.Count - 1; i >= 0; i--)
        {
            var marker = _settling[i];
            if (marker.IsAlive && marker.QueuedFrame >= frame)
                continue;
            if (marker.IsAlive)
                EngineObject.DestroyImmediate(marker);
            _settling.RemoveAt(i);
        }
    }
}
