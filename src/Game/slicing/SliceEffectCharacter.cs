using System.Collections;
using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Animation;
using Engine.Physics;
using Engine.Slicing;

namespace Veyro;

/// <summary>
/// The first cut of a character: the burst, then both halves fall as ragdolls carrying the
/// character's animated motion, and every bone of the negative half is kicked upward by
/// <see cref="sliceForce"/> with a random sideways part. Freshly released bones overlap where the
/// cut went through them, so for a second they may only be pushed apart slowly.
/// In a level (a <see cref="CutStage"/> on the runner) the cut also lands: both halves are thrown
/// ahead along the track by <see cref="throwAhead"/> of the runner's speed, away from its centre
/// line by <see cref="throwAside"/> and up by <see cref="throwUp"/>, so they fly on in view a
/// moment before the runner leaves them behind; game time holds for <see cref="hitStopFrames"/>
/// frames and the camera shakes. The throw's fields are 0 by default: a cut without them, or
/// without a stage, is the plain fall.
/// </summary>
public class SliceEffectCharacter : SliceEffectBase
{
    /// <summary>The depenetration limit of fresh bones, m/s, for <see cref="SmoothSeconds"/>.</summary>
    public const float SmoothDepenetrationVelocity = 0.1f;

    /// <summary>How long fresh bones keep the slow limit, seconds of game time.</summary>
    public const float SmoothSeconds = 1f;

    /// <summary>The upward impulse per bone of the negative half, N·s; the sideways parts are up to half of it.</summary>
    [NotNegative]
    public float sliceForce = 50f;

    /// <summary>Share of the runner's speed each half is given forward along the track (0: none).</summary>
    [NotNegative]
    public float throwAhead;

    /// <summary>Speed, m/s, each half is given away from the runner's centre line (0: none).</summary>
    [NotNegative]
    public float throwAside;

    /// <summary>Speed, m/s, each half is given upward on top of the kick (0: none).</summary>
    [NotNegative]
    public float throwUp;

    /// <summary>Frames game time holds when a character is cut (0: none).</summary>
    [NotNegative]
    public int hitStopFrames;

    /// <summary>Metres of the camera's shake when a character is cut (0: none).</summary>
    [NotNegative]
    public float shakeAmplitude;

    /// <summary>Seconds of that shake.</summary>
    [NotNegative]
    public float shakeSeconds = 0.18f;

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
        if (CutStage.Of(caller.GameObject.Host) is { } stage)
        {
            Throw(stage, caller.Transform.Position, result.Negative!);
            Throw(stage, caller.Transform.Position, result.Positive!);
            stage.Land(hitStopFrames, shakeAmplitude, shakeSeconds);
        }
    }

    /// <summary>The velocity the throw gives a half of a character standing at <paramref name="at"/>.</summary>
    public Vector3 ThrowVelocity(CutStage stage, Vector3 at)
        => stage.Forward * (throwAhead * stage.Speed) + stage.AsideOf(at) * throwAside + Vector3.UnitY * throwUp;

    private void Throw(CutStage stage, Vector3 at, GameObject half)
    {
        var velocity = ThrowVelocity(stage, at);
        if (velocity == Vector3.Zero)
            return;
        foreach (var body in half.GetComponentsInChildren<Rigidbody>())
            body.Velocity += velocity;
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
        // The living capsule goes at the end of the frame; it leaves the physics now, before the
        // frame's steps would test every freshly released bone inside it against it.
        if (rootCollider is not null)
            rootCollider.Enabled = false;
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
