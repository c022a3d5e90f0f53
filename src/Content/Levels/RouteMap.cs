using System.Numerics;

namespace Content.Levels;

/// <summary>
/// Distances along a route polyline: turns a distance from the route's start into a point and
/// the way ahead there, so a level places things by distance and sideways offset. Build-time only.
/// </summary>
public sealed class RouteMap
{
    private readonly Vector3[] _points;
    private readonly float[] _along;

    /// <summary>Measures <paramref name="points"/> (at least two).</summary>
    public RouteMap(IReadOnlyList<Vector3> points)
    {
        if (points.Count < 2)
            throw new ArgumentException("A route needs at least two points.", nameof(points));
        _points = points.ToArray();
        _along = new float[_points.Length];
        for (var i = 1; i < _points.Length; i++)
            _along[i] = _along[i - 1] + Vector3.Distance(_points[i - 1], _points[i]);
    }

    /// <summary>Length of the route, metres.</summary>
    public float Length => _along[^1];

    /// <summary>The points.</summary>
    public IReadOnlyList<Vector3> Points => _points;

    /// <summary>
    /// The point <paramref name="distance"/> metres along the route (clamped to its ends), the
    /// level direction ahead there and the level right-hand direction.
    /// </summary>
    public (Vector3 Point, Vector3 Forward, Vector3 Right) At(float distance)
    {
        distance = Math.Clamp(distance, 0f, Length);
        var i = Array.BinarySearch(_along, distance);
        if (i < 0)
            i = ~i - 1;
        i = Math.Clamp(i, 0, _points.Length - 2);
        var span = _along[i + 1] - _along[i];
        var t = span > 0f ? (distance - _along[i]) / span : 0f;
        var point = Vector3.Lerp(_points[i], _points[i + 1], t);
        var ahead = _points[i + 1] - _points[i];
        var flat = new Vector3(ahead.X, 0f, ahead.Z);
        var forward = flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        // Left-handed, y up: the right of +z is +x.
        var right = new Vector3(forward.Z, 0f, -forward.X);
        return (point, forward, right);
    }

    /// <summary>The point <paramref name="distance"/> along the route moved <paramref name="offset"/> metres to its right.</summary>
    public Vector3 Place(float distance, float offset)
    {
        var (point, _, right) = At(distance);
        return point + right * offset;
    }

    /// <summary>Distance along the route of the point nearest to <paramref name="position"/>'s index, found by scanning the points.</summary>
    public float DistanceOf(Vector3 position)
    {
        var best = 0;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < _points.Length; i++)
        {
            var d = Vector3.DistanceSquared(_points[i], position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return _along[best];
    }
}
