namespace Engine.Slicing;

/// <summary>
/// Triangulates the cap of a cut: closed loops in the plane's 2D frame, where loops wound like the
/// largest one are outlines and loops wound the other way are holes in the smallest outline that
/// holds them. Holes are bridged into their outline, then the outline is ear-clipped. Triangles
/// keep the loops' own direction, so the caller decides which way the cap faces by the direction
/// it feeds the loops. Reusable scratch, one instance per thread.
/// </summary>
internal sealed class CapTriangulator
{
    // Ears thinner than this are put off while a fairer one exists.
    private const double FairEar = 1e-3;

    private readonly List<double> _x = new();
    private readonly List<double> _y = new();
    private readonly List<int> _loopStart = new();
    private readonly List<double> _loopArea = new();
    private readonly List<int> _holeOwner = new();
    private readonly List<int> _holes = new();
    private readonly List<double> _loopMaxX = new();
    private readonly Comparison<int> _rightmostFirst;

    // The working polygon as a doubly linked list of nodes over the points.
    private readonly List<int> _nodePoint = new();
    private readonly List<int> _nodePrev = new();
    private readonly List<int> _nodeNext = new();

    private double _flip = 1.0;

    public CapTriangulator() => _rightmostFirst = (a, b) => _loopMaxX[b].CompareTo(_loopMaxX[a]);

    /// <summary>Number of loops added so far.</summary>
    public int LoopCount => _loopStart.Count;

    public void Reset()
    {
        _x.Clear();
        _y.Clear();
        _loopStart.Clear();
    }

    /// <summary>Starts a new loop; the following points belong to it.</summary>
    public void BeginLoop() => _loopStart.Add(_x.Count);

    /// <summary>Adds a point to the current loop and returns its index among all points.</summary>
    public int AddPoint(double x, double y)
    {
        _x.Add(x);
        _y.Add(y);
        return _x.Count - 1;
    }

    /// <summary>Appends the cap's triangles to <paramref name="triangles"/> as point indices, three per triangle.</summary>
    public void Triangulate(List<int> triangles)
    {
        var loops = _loopStart.Count;
        _loopArea.Clear();
        _holeOwner.Clear();
        _loopMaxX.Clear();
        var largest = -1;
        for (var l = 0; l < loops; l++)
        {
            var area = LoopCountOf(l) >= 3 ? SignedArea(l) : 0.0;
            _loopArea.Add(area);
            _holeOwner.Add(-1);
            _loopMaxX.Add(MaxX(l));
            if (largest < 0 || Math.Abs(area) > Math.Abs(_loopArea[largest]))
                largest = l;
        }
        if (largest < 0 || _loopArea[largest] == 0.0)
            return;

        // Work in a frame where outlines run counter-clockwise; mirroring y keeps the point order.
        _flip = _loopArea[largest] > 0 ? 1.0 : -1.0;

        for (var l = 0; l < loops; l++)
        {
            if (_loopArea[l] * _flip >= 0)
                continue;
            var probe = _loopStart[l];
            var owner = -1;
            for (var o = 0; o < loops; o++)
            {
                if (_loopArea[o] * _flip <= 0 || !Contains(o, _x[probe], _y[probe]))
                    continue;
                if (owner < 0 || Math.Abs(_loopArea[o]) < Math.Abs(_loopArea[owner]))
                    owner = o;
            }
            _holeOwner[l] = owner;
        }

        for (var o = 0; o < loops; o++)
        {
            if (_loopArea[o] * _flip > 0)
                TriangulateOutline(o, triangles);
        }
    }

    private void TriangulateOutline(int outline, List<int> triangles)
    {
        _nodePoint.Clear();
        _nodePrev.Clear();
        _nodeNext.Clear();
        var start = LinkLoop(outline);

        _holes.Clear();
        for (var h = 0; h < _loopStart.Count; h++)
        {
            if (_holeOwner[h] == outline && LoopCountOf(h) >= 3)
                _holes.Add(h);
        }
        // Rightmost holes first, so each bridge sees the holes already merged to its right.
        _holes.Sort(_rightmostFirst);
        for (var i = 0; i < _holes.Count; i++)
            BridgeHole(start, _holes[i]);

        ClipEars(start, triangles);
    }

    private int LinkLoop(int loop)
    {
        var first = _nodePoint.Count;
        var count = LoopCountOf(loop);
        var begin = _loopStart[loop];
        for (var i = 0; i < count; i++)
        {
            _nodePoint.Add(begin + i);
            _nodePrev.Add(first + (i + count - 1) % count);
            _nodeNext.Add(first + (i + 1) % count);
        }
        return first;
    }

    private void BridgeHole(int outerStart, int hole)
    {
        var holeStart = LinkLoop(hole);
        var m = holeStart;
        for (var n = _nodeNext[holeStart]; n != holeStart; n = _nodeNext[n])
        {
            if (X(n) > X(m) || (X(n) == X(m) && Y(n) < Y(m)))
                m = n;
        }
        var p = FindBridge(outerStart, m);
        if (p < 0)
            return;

        var p2 = NewNode(_nodePoint[p]);
        var m2 = NewNode(_nodePoint[m]);
        var pNext = _nodeNext[p];
        var mPrev = _nodePrev[m];
        Link(p, m);
        Link(mPrev, m2);
        Link(m2, p2);
        Link(p2, pNext);
    }

    // The outline node a bridge from hole node m can reach: cast a ray toward +x against the
    // outline's upward edges (those facing the hole), take the hit edge's right end, then prefer
    // any outline vertex inside the swept triangle that sits at the smallest angle to the ray.
    private int FindBridge(int outerStart, int m)
    {
        double mx = X(m), my = Y(m);
        var best = double.PositiveInfinity;
        var hit = -1;
        var n = outerStart;
        do
        {
            var next = _nodeNext[n];
            double ax = X(n), ay = Y(n), bx = X(next), by = Y(next);
            if (ay <= my && my <= by && ay != by)
            {
                var x = ax + (my - ay) * (bx - ax) / (by - ay);
                if (x >= mx && x < best)
                {
                    best = x;
                    hit = ax > bx ? n : next;
                    if (x == mx)
                        return hit;
                }
            }
            n = next;
        }
        while (n != outerStart);
        if (hit < 0)
            return -1;

        double px = X(hit), py = Y(hit);
        var chosen = hit;
        var bestTan = double.PositiveInfinity;
        n = outerStart;
        do
        {
            double vx = X(n), vy = Y(n);
            if (n != hit && vx > mx && vx <= px
                && InTriangle(mx, my, best, my, px, py, vx, vy)
                && LocallyInside(n, m))
            {
                var tan = Math.Abs(my - vy) / (vx - mx);
                if (tan < bestTan || (tan == bestTan && vx < X(chosen)))
                {
                    bestTan = tan;
                    chosen = n;
                }
            }
            n = _nodeNext[n];
        }
        while (n != outerStart);
        return chosen;
    }

    // Clips the first ear of fair shape; when a whole pass finds none (nearly straight corners,
    // where cut edges cross quad diagonals), clips the best-shaped ear it saw, and when there is
    // no ear at all (rounding trouble) the most convex corner, so the loop always closes.
    private void ClipEars(int start, List<int> triangles)
    {
        var remaining = 1;
        for (var n = _nodeNext[start]; n != start; n = _nodeNext[n])
            remaining++;

        var ear = start;
        var stop = ear;
        var bestEar = -1;
        var bestQuality = double.NegativeInfinity;
        while (remaining > 3)
        {
            var quality = EarQuality(ear);
            if (quality >= FairEar)
            {
                ClipAt(ear, triangles);
                remaining--;
                ear = stop = _nodeNext[ear];
                bestEar = -1;
                bestQuality = double.NegativeInfinity;
                continue;
            }
            if (quality > bestQuality)
            {
                bestQuality = quality;
                bestEar = ear;
            }
            ear = _nodeNext[ear];
            if (ear != stop)
                continue;

            var clip = bestEar >= 0 && bestQuality >= 0 ? bestEar : MostConvex(ear);
            ClipAt(clip, triangles);
            remaining--;
            ear = stop = _nodeNext[clip];
            bestEar = -1;
            bestQuality = double.NegativeInfinity;
        }
        Emit(_nodePrev[ear], ear, _nodeNext[ear], triangles);
    }

    private void ClipAt(int ear, List<int> triangles)
    {
        var prev = _nodePrev[ear];
        var next = _nodeNext[ear];
        Emit(prev, ear, next, triangles);
        Link(prev, next);
    }

    private int MostConvex(int from)
    {
        var chosen = from;
        var bestTurn = double.NegativeInfinity;
        var n = from;
        do
        {
            var turn = Cross(_nodePrev[n], n, _nodeNext[n]);
            if (turn > bestTurn)
            {
                bestTurn = turn;
                chosen = n;
            }
            n = _nodeNext[n];
        }
        while (n != from);
        return chosen;
    }

    // Shape of the ear at b in [0, 1] (1 for an equilateral triangle), or -1 when b is no ear.
    private double EarQuality(int b)
    {
        if (!IsEar(b))
            return -1.0;
        var a = _nodePrev[b];
        var c = _nodeNext[b];
        double abx = X(b) - X(a), aby = Y(b) - Y(a), bcx = X(c) - X(b), bcy = Y(c) - Y(b), cax = X(a) - X(c), cay = Y(a) - Y(c);
        var squares = abx * abx + aby * aby + bcx * bcx + bcy * bcy + cax * cax + cay * cay;
        return squares > 0 ? 2.0 * Math.Sqrt(3.0) * Cross(a, b, c) / squares : 0.0;
    }

    private bool IsEar(int b)
    {
        var a = _nodePrev[b];
        var c = _nodeNext[b];
        if (Cross(a, b, c) <= 0)
            return false;
        double ax = X(a), ay = Y(a), bx = X(b), by = Y(b), cx = X(c), cy = Y(c);
        // A vertex a rounding error off the ear's edges counts as on them: clipping past it
        // would leave it with a sliver.
        var slack = -1e-7 * ((bx - ax) * (bx - ax) + (by - ay) * (by - ay) + (cx - bx) * (cx - bx) + (cy - by) * (cy - by) + (ax - cx) * (ax - cx) + (ay - cy) * (ay - cy));
        for (var n = _nodeNext[c]; n != a; n = _nodeNext[n])
        {
            double px = X(n), py = Y(n);
            if ((px == ax && py == ay) || (px == bx && py == by) || (px == cx && py == cy))
                continue;
            if ((bx - ax) * (py - ay) - (by - ay) * (px - ax) >= slack
                && (cx - bx) * (py - by) - (cy - by) * (px - bx) >= slack
                && (ax - cx) * (py - cy) - (ay - cy) * (px - cx) >= slack)
                return false;
        }
        return true;
    }

    // Whether the diagonal from node a toward node b starts inside the polygon at a.
    private bool LocallyInside(int a, int b)
    {
        var prev = _nodePrev[a];
        var next = _nodeNext[a];
        if (Cross(prev, a, next) >= 0)
            return Cross(a, next, b) >= 0 && Cross(prev, a, b) >= 0;
        return Cross(a, next, b) >= 0 || Cross(prev, a, b) >= 0;
    }

    private void Emit(int a, int b, int c, List<int> triangles)
    {
        triangles.Add(_nodePoint[a]);
        triangles.Add(_nodePoint[b]);
        triangles.Add(_nodePoint[c]);
    }

    private int NewNode(int point)
    {
        _nodePoint.Add(point);
        _nodePrev.Add(-1);
        _nodeNext.Add(-1);
        return _nodePoint.Count - 1;
    }

    private void Link(int from, int to)
    {
        _nodeNext[from] = to;
        _nodePrev[to] = from;
    }

    private double X(int node) => _x[_nodePoint[node]];

    private double Y(int node) => _y[_nodePoint[node]] * _flip;

    private double Cross(int a, int b, int c) =>
        (X(b) - X(a)) * (Y(c) - Y(a)) - (Y(b) - Y(a)) * (X(c) - X(a));

    // Inclusive of the edges, for a triangle of either winding.
    private static bool InTriangle(double ax, double ay, double bx, double by, double cx, double cy, double px, double py)
    {
        var ab = (bx - ax) * (py - ay) - (by - ay) * (px - ax);
        var bc = (cx - bx) * (py - by) - (cy - by) * (px - bx);
        var ca = (ax - cx) * (py - cy) - (ay - cy) * (px - cx);
        return (ab >= 0 && bc >= 0 && ca >= 0) || (ab <= 0 && bc <= 0 && ca <= 0);
    }

    private int LoopCountOf(int loop) =>
        (loop + 1 < _loopStart.Count ? _loopStart[loop + 1] : _x.Count) - _loopStart[loop];

    private double SignedArea(int loop)
    {
        var begin = _loopStart[loop];
        var count = LoopCountOf(loop);
        var sum = 0.0;
        for (var i = 0; i < count; i++)
        {
            var j = begin + i;
            var k = begin + (i + 1) % count;
            sum += _x[j] * _y[k] - _x[k] * _y[j];
        }
        return sum * 0.5;
    }

    private double MaxX(int loop)
    {
        var begin = _loopStart[loop];
        var max = double.NegativeInfinity;
        for (var i = 0; i < LoopCountOf(loop); i++)
            max = Math.Max(max, _x[begin + i]);
        return max;
    }

    // Even-odd test against one loop in the original (unflipped) frame.
    private bool Contains(int loop, double px, double py)
    {
        var begin = _loopStart[loop];
        var count = LoopCountOf(loop);
        var inside = false;
        for (int i = 0, j = count - 1; i < count; j = i++)
        {
            double xi = _x[begin + i], yi = _y[begin + i], xj = _x[begin + j], yj = _y[begin + j];
            if ((yi > py) != (yj > py) && px < (xj - xi) * (py - yi) / (yj - yi) + xi)
                inside = !inside;
        }
        return inside;
    }
}
