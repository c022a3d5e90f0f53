namespace Engine;

/// <summary>
/// A system that finishes on the main thread the work its worker threads completed (the slicer's
/// cuts). The host calls it once a frame at its own stage, right after the input systems and
/// before any behaviour runs, so work requested in one frame lands at a fixed point of a later one.
/// </summary>
public interface IWorkerJobSystem
{
    /// <summary>Finishes the jobs whose work is done. Main thread.</summary>
    void FinishJobs();
}
