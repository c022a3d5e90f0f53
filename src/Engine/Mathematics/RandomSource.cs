using System.Numerics;

namespace Engine.Mathematics;

/// <summary>
/// A seedable pseudo-random generator (xoshiro128**, seeded through splitmix64). The same seed
/// gives the same sequence on every machine, run and runtime version: the generator and every
/// derived value use only integer arithmetic and correctly rounded float operations. Not for
/// secrets. One instance is not thread-safe; give each thread its own.
/// </summary>
public sealed class RandomSource
{
    // 2^24 - 1: the float mantissa holds 24 bits exactly, so k / this is exact at both ends.
    private const float UnitScale = 16777215f;

    private uint _s0, _s1, _s2, _s3;

    /// <summary>A generator started from <paramref name="seed"/>.</summary>
    public RandomSource(int seed)
    {
        Reseed(seed);
    }

    /// <summary>The generator's four state words, for state hashes.</summary>
    internal (uint, uint, uint, uint) State => (_s0, _s1, _s2, _s3);

    /// <summary>Restarts the sequence as if newly built with <paramref name="seed"/>.</summary>
    public void Reseed(int seed)
    {
        // Sign-extend so that every int seed gives a distinct splitmix64 start.
        ulong mix = unchecked((ulong)(long)seed);
        ulong first = SplitMix64(ref mix);
        ulong second = SplitMix64(ref mix);
        SetState((uint)first, (uint)(first >> 32), (uint)second, (uint)(second >> 32));
    }

    /// <summary>The next raw 32-bit output, uniform over all of uint.</summary>
    public uint NextUInt()
    {
        uint result = BitOperations.RotateLeft(_s1 * 5u, 7) * 9u;
        uint t = _s1 << 9;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = BitOperations.RotateLeft(_s3, 11);
        return result;
    }

    /// <summary>
    /// A uniform integer in [min, maxExclusive); <paramref name="min"/> itself when maxExclusive &lt;= min.
    /// </summary>
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min) return min;
        uint span = (uint)((long)maxExclusive - min);
        // Multiply-shift with rejection of the few low products that would bias the result.
        ulong product = (ulong)NextUInt() * span;
        uint low = (uint)product;
        if (low < span)
        {
            uint threshold = unchecked(0u - span) % span;
            while (low < threshold)
            {
                product = (ulong)NextUInt() * span;
                low = (uint)product;
            }
        }
        return (int)(min + (long)(product >> 32));
    }

    /// <summary>
    /// A uniform float between <paramref name="min"/> and <paramref name="max"/>, both included
    /// (the bounds may come in either order).
    /// </summary>
    public float Range(float min, float max)
    {
        float value = min + (max - min) * Value;
        // Rounding in the blend must not step outside the bounds.
        float low = MathF.Min(min, max), high = MathF.Max(min, max);
        return value < low ? low : value > high ? high : value;
    }

    /// <summary>A uniform float in [0, 1], both ends included (24 bits of resolution).</summary>
    public float Value => (NextUInt() >> 8) / UnitScale;

    /// <summary>A uniform point inside or on the sphere of radius 1 about the origin.</summary>
    public Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(Signed(), Signed(), Signed());
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }

    /// <summary>A uniform direction: a point on the sphere of radius 1 about the origin.</summary>
    public Vector3 OnUnitSphere
    {
        get
        {
            // Rejection keeps the result free of trigonometry, whose last bits vary by runtime.
            while (true)
            {
                var p = new Vector3(Signed(), Signed(), Signed());
                float sqrLength = p.LengthSquared();
                if (sqrLength <= 1f && sqrLength > 1e-8f) return p / MathF.Sqrt(sqrLength);
            }
        }
    }

    /// <summary>A uniform point inside or on the circle of radius 1 about the origin.</summary>
    public Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var p = new Vector2(Signed(), Signed());
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }

    // Sets the raw generator state; an all-zero state would stick at zero, so it is refused.
    internal void SetState(uint s0, uint s1, uint s2, uint s3)
    {
        if ((s0 | s1 | s2 | s3) == 0u) s0 = 0x9E3779B9u;
        _s0 = s0;
        _s1 = s1;
        _s2 = s2;
        _s3 = s3;
    }

    // Uniform in [-1, 1].
    private float Signed() => Value * 2f - 1f;

    private static ulong SplitMix64(ref ulong state)
    {
        state = unchecked(state + 0x9E3779B97F4A7C15ul);
        ulong z = state;
        z = unchecked((z ^ (z >> 30)) * 0xBF58476D1CE4E5B9ul);
        z = unchecked((z ^ (z >> 27)) * 0x94D049BB133111EBul);
        return z ^ (z >> 31);
    }
}
