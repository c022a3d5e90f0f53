using System.Numerics;

namespace Content.Track;

/// <summary>
/// Samples a block template's route the way the path builds it (straight spans, and one quadratic
/// curve through a curved node), so the road mesh lies under the polyline the runner walks.
/// </summary>
public static class RouteSampler
{
    /// <summary>Points along the route, <paramref name="perInterval"/> per node interval, ending on the last node.</summary>
    public static List<Vector3> Sample(IReadOnlyList<NodePlacement> nodes, int perInterval)
    {
        var points = new List<Vector3>();
        int i = 0;
        while (i < nodes.Count - 1)
        {
            var start = nodes[i].Position;
            if (i < nodes.Count - 2 && nodes[i + 1].Curved)
            {
                var through = nodes[i + 1].Position;
                var end = nodes[i + 2].Position;
                // The control point that makes the curve pass through the middle node half-way.
                var control = 2f * (through - 0.25f * end - 0.25f * start);
                int n = 2 * perInterval;
                for (int j = 0; j < n; j++)
                {
                    float t = j / (float)n, u = 1f - t;
                    points.Add(control * (2f * t * u) + end * (t * t) + start * (u * u));
                }
                i += 2;
            }
            else
            {
                var end = nodes[i + 1].Position;
                for (int j = 0; j < perInterval; j++)
                    points.Add(Vector3.Lerp(start, end, j / (float)perInterval));
                i++;
            }
        }
        points.Add(nodes[^1].Position);
        return points;
    }
}
