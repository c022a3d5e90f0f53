using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Slicing;

namespace Content.Slicing;

/// <summary>
/// The slicing sample's character: once cut, both halves drop as ragdolls (the animator and the
/// whole-body trigger go, bone colliders turn solid and bodies dynamic) and the first cut tosses
/// the negative half up and away from the plane. Later cuts of pieces only split them.
/// </summary>
public sealed class SampleCharacterSlicer : CharacterSliceable, ISliceLifeState
{
    /// <summary>Upward speed, m/s, given to the negative half on the first cut.</summary>
    public float KickSpeed = 2.5f;

    [SerializeField]
    private bool _dead;

    /// <inheritdoc/>
    public bool IsDead => _dead;

    public override void OnSliceFinished(SliceResult result)
    {
        if (!result.IsSliced)
            return;
        var firstCut = !_dead;
        ToRagdoll(result.Negative!);
        ToRagdoll(result.Positive!);
        if (firstCut)
        {
            var push = Vector3.UnitY * KickSpeed;
            foreach (var body in result.Negative!.GetComponentsInChildren<Rigidbody>())
                body.Velocity += push;
        }
        _dead = true;
        result.Negative!.GetComponent<SampleCharacterSlicer>()!._dead = true;
        result.Positive!.GetComponent<SampleCharacterSlicer>()!._dead = true;
    }

    private static void ToRagdoll(GameObject half)
    {
        DestroyImmediate(half.GetComponent<ClipPlayer>());
        DestroyImmediate(half.GetComponent<Collider>());
        foreach (var collider in half.GetComponentsInChildren<Collider>())
            collider.IsTrigger = false;
        foreach (var body in half.GetComponentsInChildren<Rigidbody>())
            body.IsKinematic = false;
    }
}
