namespace Engine.Slicing;

/// <summary>
/// The cutter's bookkeeping for one half: which output vertex each source vertex and each cut
/// edge became, and the half's directed edges that lie in the cutting plane (by welded point), from
/// which its open boundary and so its cap loops are found. Reused from cut to cut.
/// </summary>
internal sealed class MeshHalfBuilder
{
    private int[] _vertexOfSource = Array.Empty<int>();
    private int[] _capVertexOfPoint = Array.Empty<int>();

    public MeshData Target { get; private set; } = new();

    /// <summary>Source vertex pair (low index first) to this half's interpolated vertex.</summary>
    public Dictionary<long, int> VertexOfCut { get; } = new();

    /// <summary>Directed in-plane edges of this half's triangles, as welded point pairs.</summary>
    public List<long> PlaneEdges { get; } = new();

    /// <summary>The same edges as a set, to find the ones without a reversed twin.</summary>
    public HashSet<long> PlaneEdgeSet { get; } = new();

    public int Triangles { get; set; }

    public int[] VertexOfSource => _vertexOfSource;

    public int[] CapVertexOfPoint => _capVertexOfPoint;

    public void Begin(MeshData target, int sourceVertices, int subMeshCount)
    {
        Target = target;
        target.Clear(subMeshCount);
        Grow(ref _vertexOfSource, sourceVertices);
        Array.Fill(_vertexOfSource, -1, 0, sourceVertices);
        VertexOfCut.Clear();
        PlaneEdges.Clear();
        PlaneEdgeSet.Clear();
        Triangles = 0;
    }

    public void BeginCap(int points)
    {
        Grow(ref _capVertexOfPoint, points);
        Array.Fill(_capVertexOfPoint, -1, 0, points);
    }

    public void AddPlaneEdge(int fromPoint, int toPoint)
    {
        var key = EdgeKey(fromPoint, toPoint);
        PlaneEdges.Add(key);
        PlaneEdgeSet.Add(key);
    }

    public static long EdgeKey(int from, int to) => ((long)from << 32) | (uint)to;

    public static int EdgeFrom(long key) => (int)(key >> 32);

    public static int EdgeTo(long key) => (int)(key & 0xFFFFFFFFL);

    private static void Grow(ref int[] array, int length)
    {
        if (array.Length < length)
            array = new int[Math.Max(length, array.Length * 2)];
    }
}
