using System.Numerics;
using Engine;
using Engine.Mathematics;

namespace Veyro;

/// <summary>
/// The root of a track. Turns the nodes of its blocks into a dense polyline of evenly spaced world
/// positions with one up vector each, which the follower walks point by point.
/// </summary>
public class Path : Behaviour
{
    /// <summary>Height added above the higher neighbour for generated connector nodes.</summary>
    public float transitionHeight = 3f;

    /// <summary>Points generated per straight node interval (a curved span gets twice as many).</summary>
    public int resolution = 10;

    private List<Vector3> _positions = [];
    private List<Vector3> _normals = [];
    private Block[]? _blocks;
    private List<Node> _nodes = [];

    private Vector3 _p0;
    private Vector3 _p1;
    private Vector3 _p2;
    private Vector3 _pt;
    private Vector3d _p1Exact;
    private readonly List<Vector3d> _exactPoints = [];
    private bool _isBezier;
    // Authored data, so a copied path knows the copies of its connectors and its next run replaces them.
    [SerializeField]
    private List<Node> _createdNodes = [];
    private int _updatedResolution;
    private float _distributionResolution;

    // The first place of every node in the gathered list. A block nested in another lists its
    // nodes a second time, and lookups must answer from the first place whatever was asked
    // before; a map keeps them constant-time on long tracks as well.
    private readonly Dictionary<Node, int> _firstIndex = new(ReferenceEqualityComparer.Instance);

    /// <summary>The polyline in travel order (world positions).</summary>
    public IReadOnlyList<Vector3> Positions => _positions;

    /// <summary>One up vector per polyline point (not necessarily unit length).</summary>
    public IReadOnlyList<Vector3> Normals => _normals;

    /// <summary>Every block of the path in hierarchy order, or null before the first gathering.</summary>
    public Block[]? Blocks => _blocks;

    /// <summary>Whether the path has at least one block.</summary>
    public bool HasBlock => _blocks is { Length: > 0 };

    /// <summary>Every node of every block, block by block.</summary>
    public IReadOnlyList<Node> Nodes => _nodes;

    /// <summary>Point count after re-spacing divided by the count before.</summary>
    public float DistributionResolution => _distributionResolution;

    /// <summary>The connector nodes made by the last <see cref="GenerateConnectorNodes"/>.</summary>
    public IReadOnlyList<Node> CreatedNodes => _createdNodes;

    internal List<Vector3> PositionList => _positions;

    // The points and normals as generated, before the last re-spacing (kept for inspection).
    internal Vector3[] GeneratedPositions { get; private set; } = [];

    internal List<Vector3> GeneratedNormals { get; private set; } = [];

    internal List<Vector3> NormalList => _normals;

    /// <summary>
    /// Rebuilds the polyline from the current nodes. Throws when the path has fewer than two
    /// nodes or a resolution below 1, since no route can be made from it.
    /// </summary>
    public void CreatePath()
    {
        _positions.Clear();
        _normals.Clear();
        _exactPoints.Clear();
        GetNodes();
        if (resolution < 1)
            throw new InvalidOperationException($"Path '{Name}': resolution is {resolution}; it must be at least 1 to make a route.");
        if (_nodes.Count < 2)
            throw new InvalidOperationException($"Path '{Name}' needs at least two active nodes to make a route; it has {_nodes.Count}.");
        GeneratePointsAndNormals(_nodes);
    }

    /// <summary>Gathers the blocks (active, in hierarchy order) and their nodes, block by block.</summary>
    public void GetNodes()
    {
        _nodes = [];
        _firstIndex.Clear();
        _blocks = GetComponentsInChildren<Block>().ToArray();
        foreach (var block in _blocks)
        {
            block.GetNodes();
            foreach (var node in block.Nodes)
            {
                _firstIndex.TryAdd(node, _nodes.Count);
                _nodes.Add(node);
            }
        }
    }

    /// <summary>
    /// Re-spaces the current points so consecutive points are one fixed distance apart. Throws when
    /// there are no points (the path was never built, or could not be).
    /// </summary>
    public void ApplyDistribute() => DistributeEvenly(_positions.ToArray());

    /// <summary>The node whose section a polyline point index falls in, or null past the last node.</summary>
    public Node? GetNode(int pathIndex)
    {
        float index = MathF.Ceiling(pathIndex / (_distributionResolution * resolution));
        if (!(index >= 0f) || index >= _nodes.Count)
            return null;
        return _nodes[(int)index];
    }

    /// <summary>
    /// The node that should be active for <paramref name="position"/>: <paramref name="lastNode"/>,
    /// or the node after it when that one is strictly closer. Moves at most one node per call.
    /// </summary>
    public Node? GetClosestNode(Vector3 position, Node? lastNode)
    {
        if (lastNode is null)
            return _nodes.Count > 0 ? _nodes[0] : null;
        if (_nodes.Count == 0 || ReferenceEquals(lastNode, _nodes[^1]))
            return lastNode;
        float current = Vector3.DistanceSquared(position, lastNode.Position);
        int i = IndexOf(lastNode);
        var next = _nodes[i + 1];
        return Vector3.DistanceSquared(position, next.Position) < current ? next : lastNode;
    }

    /// <summary>The node after <paramref name="node"/>, or null for the last node or one not in the path.</summary>
    public Node? GetNextNode(Node? node)
    {
        if (node is null)
            return null;
        int i = IndexOf(node);
        return i >= 0 && i < _nodes.Count - 1 ? _nodes[i + 1] : null;
    }

    /// <summary>
    /// Authoring command: replaces the connector nodes of the previous run with new raised, curved
    /// nodes between every two neighbouring nodes of different blocks.
    /// </summary>
    public void GenerateConnectorNodes()
    {
        // Walking the gathered list after removing old connectors would visit destroyed nodes,
        // so the list is gathered again whenever something was removed.
        if (ClearCreatedNodes())
            GetNodes();
        for (int i = 0; i < _nodes.Count - 1; i++)
        {
            var a = _nodes[i];
            var b = _nodes[i + 1];
            var blockA = a.Block;
            if (ReferenceEquals(blockA, b.Block) || blockA is null)
                continue;
            var pa = a.Position;
            var pb = b.Position;
            var position = new Vector3((pa.X + pb.X) * 0.5f, MathF.Max(pa.Y, pb.Y) + transitionHeight, (pa.Z + pb.Z) * 0.5f);
            var rotation = QuaternionMath.Lerp(a.Transform.Rotation, b.Transform.Rotation, 0.5f);
            _createdNodes.Add(CreateConnectorNode(blockA, position, rotation));
        }
    }

    // Returns whether any node was removed.
    private bool ClearCreatedNodes()
    {
        if (_createdNodes.Count == 0)
            return false;
        var doomed = new List<Node>();
        foreach (var node in _createdNodes)
        {
            if (!doomed.Contains(node))
                doomed.Add(node);
        }
        _createdNodes.Clear();
        foreach (var node in _nodes)
        {
            if (node.isConnector && !doomed.Contains(node))
                doomed.Add(node);
        }
        foreach (var node in doomed)
        {
            if (node.IsAlive)
                DestroyImmediate(node.GameObject);
        }
        doomed.Clear();
        return true;
    }

    private static Node CreateConnectorNode(Block block, Vector3 position, Quaternion rotation)
    {
        var gameObject = new GameObject("Node [Procedural]");
        gameObject.Transform.SetPositionAndRotation(position, rotation);
        gameObject.Transform.SetParent(block.Transform, worldPositionStays: true);
        var node = gameObject.AddComponent<Node>();
        node.isBezier = true;
        node.isConnector = true;
        return node;
    }

    private void GeneratePointsAndNormals(List<Node> nodes)
    {
        int count = nodes.Count;
        int i = 0;
        while (i < count - 1)
        {
            _isBezier = false;
            if (i < count - 2 && nodes[i + 1].isBezier)
                GetBezierMiddlePoint(nodes[i + 2].Position, nodes[i + 1].Position, nodes[i].Position);
            _updatedResolution = _isBezier ? 2 * resolution : resolution;
            for (int j = 0; j < _updatedResolution; j++)
            {
                var point = _isBezier ? GetBezierPoint(j) : GetLerpedPoint(i, j);
                _exactPoints.Add(point);
                _positions.Add(point.ToFloat());
                _normals.Add(GetNormal(i, j, _isBezier));
            }
            i += _isBezier ? 2 : 1;
        }
        // Re-spaced from the points as generated, before they were rounded to float.
        DistributeEvenly(_positions.ToArray(), _exactPoints);
    }

    // Blends the span's start normal toward its end node's normal; left unnormalised on purpose,
    // the follower only steps toward it.
    private Vector3 GetNormal(int i, int j, bool isBezier)
    {
        float t = Mathf.Clamp01(j / (float)_updatedResolution);
        var from = _nodes[i].Normal;
        var to = _nodes[i + (isBezier ? 2 : 1)].Normal;
        return from + (to - from) * t;
    }

    // Blended in double and rounded once: far from the origin a float blend rounds at every step.
    private Vector3d GetLerpedPoint(int i, int j)
    {
        double t = Math.Clamp(j / (double)_updatedResolution, 0.0, 1.0);
        Vector3d from = _nodes[i].Position;
        Vector3d to = _nodes[i + 1].Position;
        return from + (to - from) * t;
    }

    private Vector3d GetBezierPoint(int j)
    {
        double t = j / (double)_updatedResolution;
        double u = 1.0 - t;
        return _p1Exact * (2.0 * t * u) + (Vector3d)_p0 * (t * t) + (Vector3d)_p2 * (u * u);
    }

    // The control point is chosen so that the curve passes through the middle node at t = 0.5.
    private Vector3 GetBezierMiddlePoint(Vector3 p0, Vector3 pt, Vector3 p2)
    {
        _p0 = p0;
        _pt = pt;
        _p2 = p2;
        _isBezier = true;
        _p1Exact = ((Vector3d)_pt - (Vector3d)_p0 * 0.25 - (Vector3d)_p2 * 0.25) * 2.0;
        _p1 = _p1Exact.ToFloat();
        return _p1;
    }

    // Summed and stepped in double, stored in float: over kilometres of points far from the
    // origin, float steps from each new point to the next drift by centimetres. `exact` holds the
    // same points unrounded when they are at hand.
    private void DistributeEvenly(Vector3[] points, List<Vector3d>? exact = null)
    {
        int count = points.Length;
        if (count == 0)
            throw new InvalidOperationException($"Path '{Name}' has no points to re-space; build it with CreatePath from at least two active nodes first.");
        if (exact is null)
        {
            _exactPoints.Clear();
            for (int i = 0; i < count; i++)
                _exactPoints.Add(points[i]);
            exact = _exactPoints;
        }
        double total = 0.0;
        for (int i = 0; i < count - 1; i++)
            total += Vector3d.Distance(exact[i], exact[i + 1]);
        double seg = total / count;

        var positions = new List<Vector3>(count) { points[0] };
        var normals = new List<Vector3>(count) { _normals[0] };
        var last = exact[0];
        int j = 1;
        for (int k = 0; k < count - 1; k++)
        {
            bool done = false;
            while (Vector3d.Distance(exact[j], last) < seg)
            {
                j++;
                if (j >= count - 1)
                {
                    done = true;
                    break;
                }
            }
            if (done)
                break;
            // Where the points stand at one place (a track of no length) the step is nothing; a
            // division by that zero length would make every later point NaN.
            var toward = exact[j] - last;
            var length = toward.Length();
            if (length > 0.0)
                last += toward * (seg / length);
            positions.Add(last.ToFloat());
            normals.Add(_normals[j]);
        }
        positions.Add(points[count - 1]);
        normals.Add(_normals[count - 1]);

        _distributionResolution = positions.Count / (float)count;
        GeneratedPositions = points;
        GeneratedNormals = _normals;
        _positions = positions;
        _normals = normals;
    }

    private int IndexOf(Node node) => _firstIndex.TryGetValue(node, out int index) ? index : -1;
}
