namespace Veyro;

/// <summary>The rolling food's effect: the same push as <see cref="SliceEffectObject"/>, kept as its own kind of asset.</summary>
public class SliceEffectObjectRoll : SliceEffectObject
{
    public SliceEffectObjectRoll()
    {
        sliceForce = 7.5f;
    }
}
