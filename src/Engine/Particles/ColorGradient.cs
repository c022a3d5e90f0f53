using Engine.Mathematics;

namespace Engine.Particles;

/// <summary>
/// Colour keys over 0..1, blended linearly between neighbours and held past the ends. Evaluating
/// does not allocate. The keys are fixed when built, so one gradient may be shared.
/// </summary>
public sealed class ColorGradient
{
    private readonly float[] _times;
    private readonly Color[] _colors;

    /// <summary>Builds a gradient from (time, colour) keys; times must rise.</summary>
    /// <exception cref="ArgumentException">No keys, or times out of order.</exception>
    public ColorGradient(params (float Time, Color Color)[] keys)
    {
        if (keys is null || keys.Length == 0)
            throw new ArgumentException("A gradient needs at least one colour key.", nameof(keys));
        _times = new float[keys.Length];
        _colors = new Color[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            if (i > 0 && keys[i].Time < keys[i - 1].Time)
                throw new ArgumentException($"Gradient key {i} at {keys[i].Time} comes before key {i - 1} at {keys[i - 1].Time}.", nameof(keys));
            _times[i] = keys[i].Time;
            _colors[i] = keys[i].Color;
        }
    }

    /// <summary>From <paramref name="from"/> at 0 to <paramref name="to"/> at 1.</summary>
    public static ColorGradient Between(Color from, Color to) => new((0f, from), (1f, to));

    /// <summary>The colour at <paramref name="t"/>.</summary>
    public Color Evaluate(float t)
    {
        if (t <= _times[0])
            return _colors[0];
        var last = _times.Length - 1;
        if (t >= _times[last])
            return _colors[last];
        var i = 1;
        while (_times[i] < t)
            i++;
        var span = _times[i] - _times[i - 1];
        return Color.Lerp(_colors[i - 1], _colors[i], span > 0f ? (t - _times[i - 1]) / span : 1f);
    }
}
