using System.Numerics;

namespace Content.Replays;

/// <summary>
/// The road's own frame for the autopilot's look: a point's distance along the path's polyline
/// and its offset to the right of it, so that what stands on a bend or past a turn reads where
/// the runner will meet it, not where it lies from the runner's heading now. The runner keeps to
/// the centre line during the run, so its own place is a distance along it with no offset.
/// </summary>
public sealed class RoadFrame
{
    private readonly Vector3[] _points;
    private readonly float[] _along;

    public RoadFrame(IReadOnlyList<Vector3> points)
    {
        _points = points.ToArray();
        _along = new float[_points.Length];
        for (var i = 1; i < _points.Length; i++)
            _along[i] = _along[i - 1] + Vector3.Distance(_points[i - 1], _points[i]);
    }

    /// <summary>
    /// Where <paramref name="world"/> lies: its distance along the road and its offset to the
    /// right, from the segment nearest to it (in plan, heights aside) among those from
    /// <paramref name="from"/> metres to <paramref name="to"/> metres along.
    /// </summary>
    public (float Along, float Right) Locate(Vector3 world, float from, float to)
    {
        var best = float.MaxValue;
        (float, float) found = (float.NaN, 0f);
        for (var i = 1; i < _points.Length; i++)
        {
            if (_along[i] < from || _along[i - 1] > to)
                continue;
            var a = Flat(_points[i - 1]);
            var b = Flat(_points[i]);
            var p = Flat(world);
            var ab = b - a;
            var length = ab.Length();
            if (length < 1e-5f)
                continue;
            var forward = ab / length;
            var t = Math.Clamp(Vector2.Dot(p - a, forward), 0f, length);
            var nearest = a + forward * t;
            var distance = Vector2.DistanceSquared(p, nearest);
            if (distance >= best)
                continue;
            best = distance;
            // Right of a heading (x, z) is (z, -x) in plan: +z ahead puts +x on the right.
            var right = new Vector2(forward.Y, -forward.X);
            found = (_along[i - 1] + t, Vector2.Dot(p - nearest, right));
        }
        return found;
    }

    /// <summary>How far along the road <paramref name="world"/> is, searching near <paramref name="hint"/> metres along.</summary>
    public float AlongNear(Vector3 world, float hint) => Locate(world, hint - 6f, hint + 6f).Along;

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
