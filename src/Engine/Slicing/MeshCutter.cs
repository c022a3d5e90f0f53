using System.Numerics;
using Engine.Mathematics;

namespace Engine.Slicing;

/// <summary>
/// Splits a closed triangle mesh by a plane into two closed halves. Triangles crossing the plane
/// are split along it (normals, texture coordinates and colours interpolated along the cut
/// edges); each half's opening is closed by a cap triangulated from the cut loops (several loops
/// and holes included) and put in an extra last sub-mesh, so the renderer can give it its own
/// interior material. The cap faces out of its half, has the plane's normal and planar texture
/// coordinates in metres.
/// <para>
/// Vertices closer to the plane than a hundred-thousandth of the mesh's size count as lying on
/// it, so planes through vertices or along faces make no slivers; vertices at the same position
/// are welded to find the loops, while the halves keep the source's seams. A face lying in the
/// plane stays with the half it bounds.
/// </para>
/// <para>
/// Thread: any, but one instance per thread; it owns scratch lists that it reuses, so a warm
/// cutter allocates nothing. It touches no engine objects: copy a mesh into a <see cref="MeshData"/>
/// on the main thread, cut on a worker, build meshes from the halves on the main thread.
/// </para>
/// </summary>
public sealed class MeshCutter
{
    private const float PlaneTolerance = 1e-5f;
    private const float WeldTolerance = 1e-6f;

    private readonly Dictionary<WeldCell, int> _weld = new();
    private readonly Dictionary<long, int> _cutPoint = new();
    private readonly List<Vector3> _pointPosition = new();
    private readonly List<float> _pointDistance = new();
    private readonly List<sbyte> _pointSide = new();
    private int[] _pointOfVertex = Array.Empty<int>();

    private readonly MeshHalfBuilder _negative = new();
    private readonly MeshHalfBuilder _positive = new();
    private readonly CapLoopBuilder _caps = new();

    private MeshData _source = null!;
    private Vector3 _normal;

    /// <summary>
    /// Cuts <paramref name="source"/> by the plane through <paramref name="point"/> with
    /// <paramref name="normal"/> (local space of the mesh, metres; the normal need not be unit).
    /// On a cut, <paramref name="negative"/> receives the part behind the plane and
    /// <paramref name="positive"/> the part in front, each with the source's sub-meshes plus the
    /// cap sub-mesh last. When the plane misses, both are left empty and the result names the
    /// side the mesh lies on. The outputs are cleared first and must be distinct from the source.
    /// </summary>
    /// <exception cref="ArgumentException">A zero or non-finite plane, shared buffers, or inconsistent source data.</exception>
    public MeshCutResult Cut(MeshData source, Vector3 point, Vector3 normal, MeshData negative, MeshData positive)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(negative);
        ArgumentNullException.ThrowIfNull(positive);
        if (ReferenceEquals(negative, positive) || ReferenceEquals(negative, source) || ReferenceEquals(positive, source))
            throw new ArgumentException("The source and the two halves must be three different buffers.");
        var length = normal.Length();
        if (!(length > 0f) || !float.IsFinite(length) || !float.IsFinite(point.X + point.Y + point.Z))
            throw new ArgumentException($"The cutting plane through {point} with normal {normal} is not a plane.");
        source.Validate();

        _source = source;
        _normal = normal / length;
        var subMeshes = source.SubMeshCount;
        negative.Clear(subMeshes + 1);
        positive.Clear(subMeshes + 1);

        WeldAndClassify(Vector3.Dot(_normal, point));
        var side = FindSide();
        if (side != MeshSide.Both)
            return new MeshCutResult(side, 0, 0, 0, 0);

        _negative.Begin(negative, source.VertexCount, subMeshes + 1);
        _positive.Begin(positive, source.VertexCount, subMeshes + 1);
        for (var s = 0; s < subMeshes; s++)
        {
            var indices = source.GetIndices(s);
            for (var i = 0; i < indices.Count; i += 3)
                SplitTriangle(s, indices[i], indices[i + 1], indices[i + 2]);
        }

        var loops = 0;
        var open = 0;
        _caps.Build(_negative, _normal, subMeshes, _pointPosition, source.Colors.Count > 0, ref loops, ref open);
        _caps.Build(_positive, -_normal, subMeshes, _pointPosition, source.Colors.Count > 0, ref loops, ref open);
        return new MeshCutResult(MeshSide.Both, negative.TriangleCount, positive.TriangleCount, loops, open);
    }

    /// <summary>Cuts by a plane given as <c>Normal · x + D = 0</c>; see the point-and-normal overload.</summary>
    public MeshCutResult Cut(MeshData source, Plane plane, MeshData negative, MeshData positive)
    {
        var squared = plane.Normal.LengthSquared();
        var point = squared > 0f ? plane.Normal * (-plane.D / squared) : Vector3.Zero;
        return Cut(source, point, plane.Normal, negative, positive);
    }

    private void WeldAndClassify(float offset)
    {
        var positions = _source.Positions;
        var count = positions.Count;
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        for (var i = 0; i < count; i++)
        {
            min = Vector3.Min(min, positions[i]);
            max = Vector3.Max(max, positions[i]);
        }
        var extent = count > 0 ? max - min : Vector3.Zero;
        var size = MathF.Max(extent.X, MathF.Max(extent.Y, extent.Z));
        if (!(size > 0f) || !float.IsFinite(size))
            size = 1f;
        var cell = size * WeldTolerance;
        var tolerance = size * PlaneTolerance;

        _weld.Clear();
        _cutPoint.Clear();
        _pointPosition.Clear();
        _pointDistance.Clear();
        _pointSide.Clear();
        if (_pointOfVertex.Length < count)
            _pointOfVertex = new int[Math.Max(count, _pointOfVertex.Length * 2)];
        for (var i = 0; i < count; i++)
        {
            var p = positions[i];
            var key = new WeldCell((long)MathF.Round(p.X / cell), (long)MathF.Round(p.Y / cell), (long)MathF.Round(p.Z / cell));
            if (!_weld.TryGetValue(key, out var id))
            {
                id = _pointPosition.Count;
                _weld.Add(key, id);
                var distance = Vector3.Dot(_normal, p) - offset;
                if (MathF.Abs(distance) <= tolerance || !float.IsFinite(distance))
                    distance = 0f;
                _pointPosition.Add(p);
                _pointDistance.Add(distance);
                _pointSide.Add((sbyte)MathF.Sign(distance));
            }
            _pointOfVertex[i] = id;
        }
    }

    private MeshSide FindSide()
    {
        var negative = false;
        var positive = false;
        for (var s = 0; s < _source.SubMeshCount; s++)
        {
            var indices = _source.GetIndices(s);
            for (var i = 0; i < indices.Count; i += 3)
            {
                int a = indices[i], b = indices[i + 1], c = indices[i + 2];
                int sa = Side(a), sb = Side(b), sc = Side(c);
                var hasNegative = sa < 0 || sb < 0 || sc < 0;
                var hasPositive = sa > 0 || sb > 0 || sc > 0;
                if (!hasNegative && !hasPositive)
                {
                    if (FacesAlongNormal(a, b, c))
                        hasNegative = true;
                    else
                        hasPositive = true;
                }
                negative |= hasNegative;
                positive |= hasPositive;
            }
        }
        if (negative && positive)
            return MeshSide.Both;
        return negative ? MeshSide.Negative : positive ? MeshSide.Positive : MeshSide.None;
    }

    private void SplitTriangle(int subMesh, int a, int b, int c)
    {
        int sa = Side(a), sb = Side(b), sc = Side(c);
        var hasNegative = sa < 0 || sb < 0 || sc < 0;
        var hasPositive = sa > 0 || sb > 0 || sc > 0;
        if (!hasNegative && !hasPositive)
        {
            var half = FacesAlongNormal(a, b, c) ? _negative : _positive;
            EmitSourceTriangle(half, subMesh, a, b, c);
            return;
        }
        if (!hasPositive)
        {
            EmitSourceTriangle(_negative, subMesh, a, b, c);
            return;
        }
        if (!hasNegative)
        {
            EmitSourceTriangle(_positive, subMesh, a, b, c);
            return;
        }

        // Rotate the corners (keeping the winding) so the odd one comes first: the corner on the
        // plane when there is one, else the corner alone on its side.
        if (sb == 0 || (sa != 0 && sc != 0 && sb != sa && sb != sc))
            (a, b, c, sa, sb, sc) = (b, c, a, sb, sc, sa);
        else if (sc == 0 || (sa != 0 && sb != 0 && sc != sa && sc != sb))
            (a, b, c, sa, sb, sc) = (c, a, b, sc, sa, sb);

        if (sa == 0)
        {
            // The plane runs through corner a and across edge bc.
            var bHalf = sb < 0 ? _negative : _positive;
            var cHalf = sc < 0 ? _negative : _positive;
            Emit(bHalf, subMesh, SourceCorner(bHalf, a), SourceCorner(bHalf, b), CutCorner(bHalf, b, c));
            Emit(cHalf, subMesh, SourceCorner(cHalf, a), CutCorner(cHalf, b, c), SourceCorner(cHalf, c));
            return;
        }

        // Corner a alone on its side: the plane crosses edges ab and ac.
        var alone = sa < 0 ? _negative : _positive;
        var rest = sa < 0 ? _positive : _negative;
        Emit(alone, subMesh, SourceCorner(alone, a), CutCorner(alone, a, b), CutCorner(alone, a, c));
        var ab = CutCorner(rest, a, b);
        var ac = CutCorner(rest, a, c);
        var cc = SourceCorner(rest, c);
        Emit(rest, subMesh, ab, SourceCorner(rest, b), cc);
        Emit(rest, subMesh, ab, cc, ac);
    }

    private void EmitSourceTriangle(MeshHalfBuilder half, int subMesh, int a, int b, int c) =>
        Emit(half, subMesh, SourceCorner(half, a), SourceCorner(half, b), SourceCorner(half, c));

    private static void Emit(MeshHalfBuilder half, int subMesh, Corner a, Corner b, Corner c)
    {
        var indices = half.Target.GetIndices(subMesh);
        indices.Add(a.Vertex);
        indices.Add(b.Vertex);
        indices.Add(c.Vertex);
        half.Triangles++;
        // Edges between two in-plane points may border the opening the cap must close.
        if (a.OnPlane && b.OnPlane && a.Point != b.Point)
            half.AddPlaneEdge(a.Point, b.Point);
        if (b.OnPlane && c.OnPlane && b.Point != c.Point)
            half.AddPlaneEdge(b.Point, c.Point);
        if (c.OnPlane && a.OnPlane && c.Point != a.Point)
            half.AddPlaneEdge(c.Point, a.Point);
    }

    private Corner SourceCorner(MeshHalfBuilder half, int vertex)
    {
        var point = _pointOfVertex[vertex];
        var index = half.VertexOfSource[vertex];
        if (index < 0)
        {
            var target = half.Target;
            index = target.Positions.Count;
            target.Positions.Add(_source.Positions[vertex]);
            if (_source.Normals.Count > 0)
                target.Normals.Add(_source.Normals[vertex]);
            if (_source.Uvs.Count > 0)
                target.Uvs.Add(_source.Uvs[vertex]);
            if (_source.Colors.Count > 0)
                target.Colors.Add(_source.Colors[vertex]);
            half.VertexOfSource[vertex] = index;
        }
        return new Corner(index, point, _pointSide[point] == 0);
    }

    private Corner CutCorner(MeshHalfBuilder half, int a, int b)
    {
        if (a > b)
            (a, b) = (b, a);
        var point = CutPoint(_pointOfVertex[a], _pointOfVertex[b]);
        var key = MeshHalfBuilder.EdgeKey(a, b);
        if (!half.VertexOfCut.TryGetValue(key, out var index))
        {
            var target = half.Target;
            index = target.Positions.Count;
            var da = _pointDistance[_pointOfVertex[a]];
            var t = da / (da - _pointDistance[_pointOfVertex[b]]);
            target.Positions.Add(_pointPosition[point]);
            if (_source.Normals.Count > 0)
            {
                var na = _source.Normals[a];
                var blended = Vector3.Lerp(na, _source.Normals[b], t);
                var squared = blended.LengthSquared();
                target.Normals.Add(squared > 1e-12f ? blended / MathF.Sqrt(squared) : t < 0.5f ? na : _source.Normals[b]);
            }
            if (_source.Uvs.Count > 0)
                target.Uvs.Add(Vector2.Lerp(_source.Uvs[a], _source.Uvs[b], t));
            if (_source.Colors.Count > 0)
                target.Colors.Add(Lerp(_source.Colors[a], _source.Colors[b], t));
            half.VertexOfCut.Add(key, index);
        }
        return new Corner(index, point, true);
    }

    // One point per welded edge, computed from the lower point id, so both triangles sharing the
    // edge (and both halves) meet at exactly the same position.
    private int CutPoint(int pa, int pb)
    {
        if (pa > pb)
            (pa, pb) = (pb, pa);
        var key = MeshHalfBuilder.EdgeKey(pa, pb);
        if (_cutPoint.TryGetValue(key, out var point))
            return point;
        var da = _pointDistance[pa];
        var t = da / (da - _pointDistance[pb]);
        var a = _pointPosition[pa];
        point = _pointPosition.Count;
        _pointPosition.Add(a + (_pointPosition[pb] - a) * t);
        _pointDistance.Add(0f);
        _pointSide.Add(0);
        _cutPoint.Add(key, point);
        return point;
    }

    private int Side(int vertex) => _pointSide[_pointOfVertex[vertex]];

    private bool FacesAlongNormal(int a, int b, int c)
    {
        var pa = _source.Positions[a];
        // Clockwise front faces in a left-handed frame: (b - a) x (c - a) points out of the front.
        var face = Vector3.Cross(_source.Positions[b] - pa, _source.Positions[c] - pa);
        return Vector3.Dot(face, _normal) > 0f;
    }

    private static Color Lerp(Color a, Color b, float t) =>
        new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);

    private readonly record struct Corner(int Vertex, int Point, bool OnPlane);

    // A weld grid cell. Its own hash: the tuple's generic one was the cutter's slowest step.
    private readonly struct WeldCell : IEquatable<WeldCell>
    {
        private readonly long _x;
        private readonly long _y;
        private readonly long _z;

        public WeldCell(long x, long y, long z)
        {
            _x = x;
            _y = y;
            _z = z;
        }

        public bool Equals(WeldCell other) => _x == other._x && _y == other._y && _z == other._z;

        public override bool Equals(object? obj) => obj is WeldCell other && Equals(other);

        public override int GetHashCode()
        {
            var h = (ulong)_x * 0x9E3779B97F4A7C15UL;
            h = (h ^ (ulong)_y) * 0xC2B2AE3D27D4EB4FUL;
            h = (h ^ (ulong)_z) * 0x165667B19E3779F9UL;
            return (int)(h ^ (h >> 29));
        }
    }
}
