using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Slicing;

namespace Veyro;

/// <summary>
/// The first cut of a character: the burst, then both halves fall as ragdolls carrying the
/// character's animated motion, and every bone of the negative half is kicked upward by
/// <see cref="sliceForce"/> with a random sideways part. Freshly released bones overlap where the
/// cut went through them, so for a second they may only be pushed apart slowly.
/// </summary>
public class SliceEffectCharacter : SliceEffectBase
{
    /// <summary>The depenetration limit of fresh bones, m/s, for <see cref="SmoothSeconds"/>.</summary>
    public const float SmoothDepenetrationVelocity = 0.1f;

    /// <summary>How long fresh bones keep the slow limit, seconds of game time.</summary>
    public const float SmoothSeconds = 1f;

    /// <summary>The upward impulse per bone of the negative half, N·s; the sideways parts are up to half of it.</summary>
    public float sliceForce = 50f;

    public override void DoSliceEffect(Component caller, SliceResult result)
    {
        base.DoSliceEffect(caller, result);
        ConvertToRagdoll(caller, result);
        foreach (var body in result.Negative!.GetComponentsInChildren<Rigidbody>())
        {
            var a = GameRandom.Range(-0.5f, 0.5f);
            var b = GameRandom.Range(-0.5f, 0.5f);
            body.AddForce(new Vector3(a * sliceForce, sliceForce, b * sliceForce), ForceMode.Impulse);
        }
    }

    private static void ConvertToRagdoll(Component caller, SliceResult result)
    {
        var animator = caller.GetComponent<ClipPlayer>();
        var velocity = animator?.Velocity ?? Vector3.Zero;
        var angularVelocity = animator?.AngularVelocity ?? Vector3.Zero;
        ConvertToRagdoll(caller, result.Negative!, velocity, angularVelocity);
        ConvertToRagdoll(caller, result.Positive!, velocity, angularVelocity);
    }

    private static void ConvertToRagdoll(Component caller, GameObject half, Vector3 velocity, Vector3 angularVelocity)
    {
        EngineObject.Destroy(half.GetComponent<ClipPlayer>());
        var rootCollider = half.GetComponent<Collider>();
        EngineObject.Destroy(rootCollider);
        var bodies = half.GetComponentsInChildren<Rigidbody>();
        SetVelocity(bodies, velocity, angularVelocity);
        // The cut object goes at the end of this frame and would take the routine with it: the
        // half's own copy of the slicer hosts it, so the limit is restored after its second.
        var host = half.GetComponent<CharacterSlicer>() ?? (Behaviour?)(caller as Behaviour);
        host?.StartRoutine(SmoothDepenetration(half));
        foreach (var collider in half.GetComponentsInChildren<Collider>())
        {
            if (!ReferenceEquals(collider, rootCollider))
                collider.IsTrigger = false;
        }
        foreach (var body in bodies)
            body.IsKinematic = false;
    }

    private static void SetVelocity(List<Rigidbody> bodies, Vector3 velocity, Vector3 angularVelocity)
    {
        foreach (var body in bodies)
        {
            body.Velocity = velocity;
            body.AngularVelocity = angularVelocity;
        }
    }

    private static IEnumerator SmoothDepenetration(GameObject half)
    {
        var bodies = half.GetComponentsInChildren<Rigidbody>(includeInactive: false);
        var limits = new float[bodies.Count];
        for (var i = 0; i < bodies.Count; i++)
        {
            limits[i] = bodies[i].MaxDepenetrationVelocity;
            bodies[i].MaxDepenetrationVelocity = SmoothDepenetrationVelocity;
        }
        yield return new WaitForSeconds(SmoothSeconds);
        for (var i = 0; i < bodies.Count; i++)
        {
            if (bodies[i] != null)
                bodies[i].MaxDepenetrationVelocity = limits[i];
        }
    }
}
