namespace Engine.Animation;

/// <summary>
/// One layer of a <see cref="ClipPlayer"/>. Layers are applied in index order; each overrides
/// the pose below it on the bones of its <see cref="Mask"/> (all bones when null) by its
/// <see cref="Weight"/>. An inactive layer still advances its states but leaves the pose alone.
/// Main thread only.
/// </summary>
public sealed class ClipLayer
{
    private BoneMask? _mask;
    private float _weight = 1f;

    internal ClipLayer(int index, string name)
    {
        Index = index;
        Name = name;
    }

    /// <summary>The layer's place in the stack (0 is the base layer).</summary>
    public int Index { get; }

    /// <summary>The layer's name, for logs.</summary>
    public string Name { get; }

    /// <summary>Whether the layer takes part in the pose.</summary>
    public bool Active { get; set; } = true;

    /// <summary>How strongly the layer overrides the layers below it, in [0, 1].</summary>
    public float Weight
    {
        get => _weight;
        set => _weight = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
    }

    /// <summary>The bones this layer may drive; null for all.</summary>
    public BoneMask? Mask
    {
        get => _mask;
        set
        {
            _mask = value;
            MaskVersion++;
        }
    }

    internal int MaskVersion { get; private set; }

    // Per bound bone: whether the mask takes it in; refreshed when bones or the mask change.
    internal bool[] Included = [];
    internal int IncludedBones = -1;
    internal int IncludedVersion = -1;

    internal readonly PoseBuffer Pose = new();
}
