using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Physics;
using Engine.Slicing;

namespace Veyro;

/// <summary>
/// A cut of a food object: the burst, then the negative half is pushed up by
/// <see cref="sliceForce"/>, a little to either side and away from the player (world +z).
/// </summary>
public class SliceEffectObject : SliceEffectBase
{
    /// <summary>The upward impulse on the negative half's root body, N·s; the sideways parts are up to half of it.</summary>
    [NotNegative]
    public float sliceForce = 7.5f;

    public override void DoSliceEffect(Component caller, SliceResult result)
    {
        base.DoSliceEffect(caller, result);
        if (result.Negative?.GetComponent<Rigidbody>() is not { } body)
            return;
        var a = GameRandom.Range(-0.5f, 0.5f);
        var b = GameRandom.Range(0f, 0.5f);
        body.AddForce(new Vector3(a * sliceForce, sliceForce, b * sliceForce), ForceMode.Impulse);
    }
}
