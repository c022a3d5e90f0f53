namespace Engine.Mathematics;

/// <summary>
/// One key of an <see cref="AnimationCurve"/>: a value at a time, with the curve's slope (value
/// units per time unit) arriving at the key and leaving it. An infinite tangent makes the segment
/// it bounds hold the left key's value (a step).
/// </summary>
public struct Keyframe
{
    /// <summary>Where the key sits on the curve's time axis.</summary>
    public float time;

    /// <summary>The curve's value at <see cref="time"/>.</summary>
    public float value;

    /// <summary>Slope arriving at the key from the left.</summary>
    public float inTangent;

    /// <summary>Slope leaving the key to the right.</summary>
    public float outTangent;

    /// <summary>A flat key (both tangents zero).</summary>
    public Keyframe(float time, float value)
        : this(time, value, 0f, 0f)
    {
    }

    /// <summary>A key with the given arriving and leaving slopes.</summary>
    public Keyframe(float time, float value, float inTangent, float outTangent)
    {
        this.time = time;
        this.value = value;
        this.inTangent = inTangent;
        this.outTangent = outTangent;
    }

    /// <inheritdoc/>
    public override readonly string ToString() => FormattableString.Invariant(
        $"Keyframe(t {time}, v {value}, in {inTangent}, out {outTangent})");
}
