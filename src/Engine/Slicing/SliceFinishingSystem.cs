namespace Engine.Slicing;

/// <summary>
/// The slicer as an engine system (<see cref="EngineSystem.SliceFinishing"/>): a host's
/// <see cref="SliceWorker"/> finishes cuts at the worker-job stage and stops its thread at shutdown.
/// </summary>
internal sealed class SliceFinishingSystem() : EngineSystem("SliceFinishing")
{
    public override void Register(EngineHost host, FrameStages stages)
    {
        var worker = new SliceWorker(host);
        host.SlicerStage = worker;
        stages.AddWorkerJobs(worker);
        stages.AddShutdown(worker);
    }
}
