using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// A 2D blend space: clips placed at points, blended by a 2D parameter with gradient-band
/// weights (each clip's weight falls off linearly toward every other clip's point; the weights
/// are then scaled to sum to 1). All clips share one normalised time, so gaits of different
/// lengths stay in step. Built on the main thread; weight queries do not allocate.
/// </summary>
public sealed class Mixer2D
{
    private readonly List<AnimationClip> _clips = [];
    private readonly List<Vector2> _points = [];

    /// <summary>An empty blend space.</summary>
    public Mixer2D(string name = "Mixer2D")
    {
        Name = name;
    }

    /// <summary>The mixer's name, for logs.</summary>
    public string Name { get; }

    /// <summary>The number of clips.</summary>
    public int Count => _clips.Count;

    /// <summary>The clip at <paramref name="index"/>.</summary>
    public AnimationClip ClipAt(int index) => _clips[index];

    /// <summary>The point of the clip at <paramref name="index"/>.</summary>
    public Vector2 PointAt(int index) => _points[index];

    /// <summary>Places <paramref name="clip"/> at <paramref name="point"/>; two clips may not share a point.</summary>
    public Mixer2D Add(AnimationClip clip, Vector2 point)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!float.IsFinite(point.X) || !float.IsFinite(point.Y))
            throw new ArgumentOutOfRangeException(nameof(point), point, $"Mixer '{Name}' needs finite clip points.");
        foreach (var existing in _points)
        {
            if (existing == point)
                throw new ArgumentException($"Mixer '{Name}' already has a clip at {point}.", nameof(point));
        }
        _clips.Add(clip);
        _points.Add(point);
        return this;
    }

    /// <summary>
    /// Writes each clip's weight for <paramref name="parameter"/> into <paramref name="weights"/>
    /// (at least <see cref="Count"/> long). The weights are in [0, 1] and sum to 1 whenever there is a clip.
    /// </summary>
    public void ComputeWeights(Vector2 parameter, Span<float> weights)
    {
        int count = _clips.Count;
        if (weights.Length < count)
            throw new ArgumentException($"Mixer '{Name}' needs room for {count} weights.", nameof(weights));
        if (count == 0)
            return;
        if (!float.IsFinite(parameter.X) || !float.IsFinite(parameter.Y))
            parameter = Vector2.Zero;

        float total = 0f;
        for (int i = 0; i < count; i++)
        {
            Vector2 pi = _points[i];
            Vector2 toParameter = parameter - pi;
            float weight = 1f;
            for (int j = 0; j < count && weight > 0f; j++)
            {
                if (j == i)
                    continue;
                Vector2 edge = _points[j] - pi;
                float h = 1f - Vector2.Dot(toParameter, edge) / edge.LengthSquared();
                weight = MathF.Min(weight, Math.Clamp(h, 0f, 1f));
            }
            weights[i] = weight;
            total += weight;
        }

        if (total > 0f)
        {
            for (int i = 0; i < count; i++)
                weights[i] /= total;
            return;
        }
        // Outside every band (only possible with degenerate layouts): the nearest clip takes it all.
        int nearest = 0;
        float best = float.MaxValue;
        for (int i = 0; i < count; i++)
        {
            float distance = Vector2.DistanceSquared(parameter, _points[i]);
            weights[i] = 0f;
            if (distance < best)
            {
                best = distance;
                nearest = i;
            }
        }
        weights[nearest] = 1f;
    }
}
