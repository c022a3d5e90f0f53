namespace Engine.Slicing;

/// <summary>
/// Reused mesh cut jobs, so a warm slicer allocates only the final meshes of a cut. Main thread:
/// jobs are rented while a request is prepared and returned after it is finished.
/// </summary>
internal sealed class MeshCutJobPool
{
    // A few warm jobs serve the cuts a frame finishes. A blade through a crowd rents a job for
    // every cut at once; had all of them been kept, each would hold buffers for the largest mesh
    // it ever met, and that spare memory went on growing level after level.
    internal const int MaxKept = 4;

    private readonly Stack<MeshCutJob> _free = new();

    /// <summary>Jobs waiting to be reused.</summary>
    public int FreeCount => _free.Count;

    public MeshCutJob Rent() => _free.Count > 0 ? _free.Pop() : new MeshCutJob();

    public void Return(MeshCutJob job)
    {
        if (_free.Count < MaxKept)
            _free.Push(job);
    }
}
