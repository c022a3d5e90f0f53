using System.Numerics;

namespace Engine.Diagnostics;

/// <summary>
/// Folds values into one 64-bit FNV-1a hash, byte by byte. Floats go in by their bits, so two
/// states hash alike only when they are bit for bit the same (0 and -0 differ, as they may in
/// play). Used by <see cref="StateHash"/> and by the <see cref="IHashedState"/> components it
/// visits. A diagnostic: not meant for per-frame use. Any thread, one instance per thread.
/// </summary>
public sealed class StateHasher
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    /// <summary>The hash of everything added so far.</summary>
    public ulong Value { get; private set; } = Offset;

    /// <summary>Adds the four bytes of <paramref name="value"/>, lowest first.</summary>
    public void Add(uint value)
    {
        var hash = Value;
        for (var i = 0; i < 4; i++)
        {
            hash ^= (value >> (i * 8)) & 0xFF;
            hash *= Prime;
        }
        Value = hash;
    }

    /// <summary>Adds an integer.</summary>
    public void Add(int value) => Add(unchecked((uint)value));

    /// <summary>Adds a flag as 1 or 0.</summary>
    public void Add(bool value) => Add(value ? 1u : 0u);

    /// <summary>Adds a float by its bits.</summary>
    public void Add(float value) => Add(BitConverter.SingleToUInt32Bits(value));

    /// <summary>Adds a double by its bits.</summary>
    public void Add(double value)
    {
        var bits = BitConverter.DoubleToUInt64Bits(value);
        Add((uint)bits);
        Add((uint)(bits >> 32));
    }

    /// <summary>Adds a vector's three components.</summary>
    public void Add(Vector3 value)
    {
        Add(value.X);
        Add(value.Y);
        Add(value.Z);
    }

    /// <summary>Adds a rotation's four components.</summary>
    public void Add(Quaternion value)
    {
        Add(value.X);
        Add(value.Y);
        Add(value.Z);
        Add(value.W);
    }

    /// <summary>
    /// Adds a text with its length first, so "ab" + "c" and "a" + "bc" differ; null differs from
    /// the empty text.
    /// </summary>
    public void Add(string? text)
    {
        if (text is null)
        {
            Add(-1);
            return;
        }
        Add(text.Length);
        foreach (var c in text)
            Add((uint)c);
    }
}
