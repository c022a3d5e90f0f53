using System.Numerics;
using Content.Levels;

namespace Content.Editor;

/// <summary>Finds where a point lies on the road: its distance along the centre line and its offset to the right of it.</summary>
public static class EditorRoad
{
    /// <summary>The distance (metres from the start) and offset (metres right) of <paramref name="point"/>'s nearest place on <paramref name="road"/>, seen from above.</summary>
    public static (float Distance, float Offset) Locate(RouteMap road, Vector3 point)
    {
        var points = road.Points;
        var best = float.MaxValue;
        var distance = 0f;
        var offset = 0f;
        var along = 0f;
        var flat = new Vector2(point.X, point.Z);
        for (var i = 0; i < points.Count - 1; i++)
        {
            var a = new Vector2(points[i].X, points[i].Z);
            var b = new Vector2(points[i + 1].X, points[i + 1].Z);
            var span = b - a;
            var length = span.Length();
            if (length < 1e-5f)
                continue;
            var t = Math.Clamp(Vector2.Dot(flat - a, span) / (length * length), 0f, 1f);
            var nearest = a + span * t;
            var gap = Vector2.DistanceSquared(flat, nearest);
            if (gap < best)
            {
                best = gap;
                // Along the road as the route measures it (a ramp's climb included).
                distance = along + t * Vector3.Distance(points[i], points[i + 1]);
                // Left-handed, y up: the right of +z is +x.
                var right = new Vector2(span.Y, -span.X) / length;
                offset = Vector2.Dot(flat - nearest, right);
            }
            along += Vector3.Distance(points[i], points[i + 1]);
        }
        // Before the start or past the end, the distance runs on along the end's direction.
        return (distance, offset);
    }

    /// <summary>Rounds <paramref name="value"/> to the nearest half metre.</summary>
    public static float Snap(float value) => MathF.Round(value * 2f) / 2f;
}
