using Newtonsoft.Json;

namespace Engine.Mathematics;

/// <summary>
/// A float curve over time made of <see cref="Keyframe"/>s kept in time order. Between two keys it
/// is the cubic Hermite spline set by the left key's out-tangent and the right key's in-tangent;
/// before the first key and after the last it holds the end values; with no keys it is 0. Saved
/// as a JSON object {"keys": [...]}. Reading (<see cref="Evaluate"/>) from several threads is safe;
/// changing keys while another thread reads is not.
/// </summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class AnimationCurve
{
    private Keyframe[] _keys;

    /// <summary>An empty curve (evaluates to 0).</summary>
    public AnimationCurve()
    {
        _keys = [];
    }

    /// <summary>A curve through the given keys, in any order.</summary>
    public AnimationCurve(params Keyframe[] keys)
    {
        _keys = SortedCopy(keys);
    }

    /// <summary>
    /// A copy of the keys in time order. Setting replaces them all (sorted by time, keys at equal
    /// times kept in the given order, which makes a step); null clears the curve.
    /// </summary>
    /// <exception cref="ArgumentException">A key's time is NaN or infinite.</exception>
    [JsonProperty("keys")]
    public Keyframe[] Keys
    {
        get => (Keyframe[])_keys.Clone();
        set => _keys = SortedCopy(value);
    }

    /// <summary>The number of keys.</summary>
    public int Length => _keys.Length;

    /// <summary>The key at <paramref name="index"/> in time order, without copying the key list.</summary>
    public Keyframe this[int index] => _keys[index];

    /// <summary>A straight line from (t0, v0) to (t1, v1), flat outside it.</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        float dt = t1 - t0;
        float slope = dt == 0f ? 0f : (v1 - v0) / dt;
        return new AnimationCurve(new Keyframe(t0, v0, 0f, slope), new Keyframe(t1, v1, slope, 0f));
    }

    /// <summary>An S-shaped ease from (t0, v0) to (t1, v1) with flat ends.</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    /// <summary>The constant <paramref name="value"/>, keyed at t0 and t1.</summary>
    public static AnimationCurve Constant(float t0, float t1, float value) =>
        new(new Keyframe(t0, value), new Keyframe(t1, value));

    /// <summary>
    /// The curve's value at <paramref name="time"/> (same time units as the keys). Does not allocate.
    /// </summary>
    public float Evaluate(float time)
    {
        Keyframe[] keys = _keys;
        int count = keys.Length;
        if (count == 0) return 0f;
        if (time >= keys[count - 1].time) return keys[count - 1].value;
        if (time < keys[0].time) return keys[0].value;

        // Find the last key at or before time; the next key is then strictly after it, so keys
        // sharing a time form a step that takes the later value at that time.
        int low = 0, high = count - 1;
        while (high - low > 1)
        {
            int mid = (low + high) >> 1;
            if (keys[mid].time <= time) low = mid;
            else high = mid;
        }
        return Hermite(keys[low], keys[low + 1], time);
    }

    /// <summary>Adds a flat key; returns its index, or -1 if a key already sits at that time.</summary>
    /// <exception cref="ArgumentException">The time is NaN or infinite.</exception>
    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    /// <summary>Adds a key in time order; returns its index, or -1 if a key already sits at that time.</summary>
    /// <exception cref="ArgumentException">The key's time is NaN or infinite.</exception>
    public int AddKey(Keyframe key)
    {
        if (!float.IsFinite(key.time))
            throw new ArgumentException($"A curve key's time must be finite, not {key.time}.", nameof(key));
        Keyframe[] keys = _keys;
        int index = 0;
        while (index < keys.Length && keys[index].time < key.time) index++;
        if (index < keys.Length && keys[index].time == key.time) return -1;

        var grown = new Keyframe[keys.Length + 1];
        Array.Copy(keys, 0, grown, 0, index);
        grown[index] = key;
        Array.Copy(keys, index, grown, index + 1, keys.Length - index);
        _keys = grown;
        return index;
    }

    /// <summary>Removes the key at <paramref name="index"/> in time order.</summary>
    /// <exception cref="ArgumentOutOfRangeException">No key has that index.</exception>
    public void RemoveKey(int index)
    {
        Keyframe[] keys = _keys;
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, keys.Length);
        var shrunk = new Keyframe[keys.Length - 1];
        Array.Copy(keys, 0, shrunk, 0, index);
        Array.Copy(keys, index + 1, shrunk, index, keys.Length - index - 1);
        _keys = shrunk;
    }

    private static float Hermite(in Keyframe left, in Keyframe right, float time)
    {
        float span = right.time - left.time;
        float m0 = left.outTangent;
        float m1 = right.inTangent;
        if (float.IsInfinity(m0) || float.IsInfinity(m1)) return left.value;

        float s = (time - left.time) / span;
        float s2 = s * s;
        float s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        // Tangents are slopes per time unit; the unit-interval basis needs them per span.
        return h00 * left.value + h10 * span * m0 + h01 * right.value + h11 * span * m1;
    }

    private static Keyframe[] SortedCopy(Keyframe[]? keys)
    {
        if (keys is null || keys.Length == 0) return [];
        var sorted = (Keyframe[])keys.Clone();
        for (int i = 0; i < sorted.Length; i++)
        {
            if (!float.IsFinite(sorted[i].time))
                throw new ArgumentException($"Curve key {i} has a time of {sorted[i].time}; key times must be finite.", nameof(keys));
        }
        // Insertion sort: stable, so keys sharing a time keep their order; curves are short.
        for (int i = 1; i < sorted.Length; i++)
        {
            Keyframe key = sorted[i];
            int j = i - 1;
            while (j >= 0 && sorted[j].time > key.time)
            {
                sorted[j + 1] = sorted[j];
                j--;
            }
            sorted[j + 1] = key;
        }
        return sorted;
    }
}
