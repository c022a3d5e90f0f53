namespace Engine.Slicing;

/// <summary>
/// Reused mesh cut jobs, so a warm slicer allocates only the final meshes of a cut. Main thread:
/// jobs are rented while a request is prepared and returned after it is finished.
/// </summary>
internal sealed class MeshCutJobPool
{
    private readonly Stack<MeshCutJob> _free = new();

    public MeshCutJob Rent() => _free.Count > 0 ? _free.Pop() : new MeshCutJob();

    public void Return(MeshCutJob job) => _free.Push(job);
}
