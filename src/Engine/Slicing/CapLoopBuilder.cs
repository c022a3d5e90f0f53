using System.Numerics;
using Engine.Mathematics;

namespace Engine.Slicing;

/// <summary>
/// Closes one half of a cut: finds the half's in-plane edges that have no reversed twin (the rim
/// of its opening), chains their reverses into loops, triangulates the loops in the plane and adds
/// the cap triangles, with their own vertices, to the half's last sub-mesh. Reversing the rim
/// makes every cap edge the twin of a rim edge, so the cap faces out of the half. Reusable scratch.
/// </summary>
internal sealed class CapLoopBuilder
{
    private readonly List<int> _edgeFrom = new();
    private readonly List<int> _edgeTo = new();
    private readonly List<int> _nextOut = new();
    private readonly List<bool> _used = new();
    private readonly Dictionary<int, int> _firstOut = new();
    private readonly HashSet<int> _entered = new();
    private readonly List<int> _walk = new();
    private readonly List<int> _loopPoints = new();
    private readonly List<int> _capTriangles = new();
    private readonly CapTriangulator _triangulator = new();

    public void Build(MeshHalfBuilder half, Vector3 capNormal, int capSubMesh, List<Vector3> points, bool withColors, ref int loops, ref int openChains)
    {
        CollectRim(half);
        if (_edgeFrom.Count == 0)
            return;

        // A right-angled frame in the plane for the triangulation and the planar texture coordinates.
        var u = Vector3.Normalize(Vector3.Cross(capNormal, MathF.Abs(capNormal.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        var v = Vector3.Cross(capNormal, u);

        _triangulator.Reset();
        _loopPoints.Clear();
        // Chains that start where no edge enters (an open source) are walked first, whole, so
        // the closed loops are all that remain for the second round.
        for (var e = 0; e < 2 * _edgeFrom.Count; e++)
        {
            var edge = e % _edgeFrom.Count;
            if (_used[edge] || (e < _edgeFrom.Count && _entered.Contains(_edgeFrom[edge])))
                continue;
            if (!WalkLoop(edge))
            {
                openChains++;
                continue;
            }
            if (_walk.Count < 3)
                continue;
            loops++;
            _triangulator.BeginLoop();
            for (var i = 0; i < _walk.Count; i++)
            {
                var p = points[_walk[i]];
                _triangulator.AddPoint(Vector3.Dot(p, u), Vector3.Dot(p, v));
                _loopPoints.Add(_walk[i]);
            }
        }
        if (_triangulator.LoopCount == 0)
            return;

        _capTriangles.Clear();
        _triangulator.Triangulate(_capTriangles);

        half.BeginCap(points.Count);
        var target = half.Target;
        var indices = target.GetIndices(capSubMesh);
        var withNormals = target.Normals.Count > 0;
        var withUvs = target.Uvs.Count > 0;
        for (var i = 0; i < _capTriangles.Count; i++)
        {
            var point = _loopPoints[_capTriangles[i]];
            var vertex = half.CapVertexOfPoint[point];
            if (vertex < 0)
            {
                vertex = target.Positions.Count;
                var p = points[point];
                target.Positions.Add(p);
                if (withNormals)
                    target.Normals.Add(capNormal);
                if (withUvs)
                    target.Uvs.Add(new Vector2(Vector3.Dot(p, u), Vector3.Dot(p, v)));
                if (withColors)
                    target.Colors.Add(Color.White);
                half.CapVertexOfPoint[point] = vertex;
            }
            indices.Add(vertex);
        }
    }

    private void CollectRim(MeshHalfBuilder half)
    {
        _edgeFrom.Clear();
        _edgeTo.Clear();
        _nextOut.Clear();
        _used.Clear();
        _firstOut.Clear();
        _entered.Clear();
        var edges = half.PlaneEdges;
        for (var i = 0; i < edges.Count; i++)
        {
            var from = MeshHalfBuilder.EdgeFrom(edges[i]);
            var to = MeshHalfBuilder.EdgeTo(edges[i]);
            if (half.PlaneEdgeSet.Contains(MeshHalfBuilder.EdgeKey(to, from)))
                continue;
            // The cap runs the rim backwards.
            var e = _edgeFrom.Count;
            _edgeFrom.Add(to);
            _edgeTo.Add(from);
            _used.Add(false);
            _nextOut.Add(_firstOut.TryGetValue(to, out var first) ? first : -1);
            _firstOut[to] = e;
            _entered.Add(from);
        }
    }

    // Follows unused cap edges from edge `start` until it returns to its first point; false when
    // the chain ends first (the source mesh was open there).
    private bool WalkLoop(int start)
    {
        _walk.Clear();
        var origin = _edgeFrom[start];
        var edge = start;
        while (true)
        {
            _used[edge] = true;
            _walk.Add(_edgeFrom[edge]);
            var at = _edgeTo[edge];
            if (at == origin)
                return true;
            edge = -1;
            if (_firstOut.TryGetValue(at, out var candidate))
            {
                for (; candidate >= 0; candidate = _nextOut[candidate])
                {
                    if (!_used[candidate])
                    {
                        edge = candidate;
                        break;
                    }
                }
            }
            if (edge < 0)
                return false;
        }
    }
}
