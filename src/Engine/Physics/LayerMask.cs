namespace Engine.Physics;

/// <summary>A set of layers (0 to 31) as a bit mask: bit n set means layer n is included.</summary>
public struct LayerMask : IEquatable<LayerMask>
{
    /// <summary>Every layer.</summary>
    public const int Everything = -1;

    /// <summary>No layer.</summary>
    public const int Nothing = 0;

    /// <summary>The bits; public so that masks are copied and saved as authored fields.</summary>
    public int Value;

    /// <summary>Makes a mask from its bits.</summary>
    public LayerMask(int value) => Value = value;

    public static implicit operator int(LayerMask mask) => mask.Value;

    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>The mask of the given layers.</summary>
    public static LayerMask Of(params int[] layers)
    {
        var value = 0;
        foreach (var layer in layers)
            value |= Bit(layer);
        return new LayerMask(value);
    }

    /// <summary>The bit of one layer; throws for a layer outside 0 to 31.</summary>
    public static int Bit(int layer)
    {
        if ((uint)layer > 31)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are numbered 0 to 31.");
        return 1 << layer;
    }

    /// <summary>Whether <paramref name="layer"/> is in this mask.</summary>
    public readonly bool Contains(int layer) => (uint)layer <= 31 && (Value & (1 << layer)) != 0;

    public readonly bool Equals(LayerMask other) => Value == other.Value;

    public override readonly bool Equals(object? obj) => obj is LayerMask other && Equals(other);

    public override readonly int GetHashCode() => Value;

    public static bool operator ==(LayerMask a, LayerMask b) => a.Value == b.Value;

    public static bool operator !=(LayerMask a, LayerMask b) => a.Value != b.Value;

    public override readonly string ToString() => $"LayerMask(0x{Value:X8})";
}
