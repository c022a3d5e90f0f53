using System.Numerics;
using Engine;
using Engine.Physics;

namespace Content.Characters;

/// <summary>
/// Puts a fallen ragdoll to sleep once it has settled. The solver's own sleep waits for every
/// body of a joined group to be still for a second, and a limb resting against the torso keeps
/// twitching at its contact, which keeps the whole ragdoll awake. This rule looks at the ragdoll
/// as a whole: once the mass-weighted mean of each body's squared speed (its spin counted at
/// <see cref="SpinRadius"/>) stays under <see cref="MeanSpeed"/> squared, and no body is faster than
/// <see cref="MaxSpeed"/>, for <see cref="SettleSeconds"/>, every body is put to sleep. A touch
/// from a moving body wakes them as usual. Main thread.
/// </summary>
public sealed class RagdollSettle : Behaviour
{
    /// <summary>The ragdoll's mean speed under which it counts as still, m/s.</summary>
    public float MeanSpeed { get; set; } = 0.08f;

    /// <summary>No body faster than this (m/s, spin included) counts as still.</summary>
    public float MaxSpeed { get; set; } = 0.4f;

    /// <summary>The distance from a body's centre at which its spin counts as speed, metres (about a limb's half length).</summary>
    public float SpinRadius { get; set; } = 0.1f;

    /// <summary>How long the ragdoll must stay still before it sleeps, seconds.</summary>
    public float SettleSeconds { get; set; } = 0.5f;

    private Rigidbody[] _bodies = [];
    private float _stillFor;

    /// <summary>Whether the settle rule has put the ragdoll to sleep (cleared when any body moves again).</summary>
    public bool IsSettled { get; private set; }

    /// <summary>The bodies watched: the ragdoll's bones.</summary>
    public void Watch(Rigidbody[] bodies)
    {
        _bodies = bodies ?? throw new ArgumentNullException(nameof(bodies));
        _stillFor = 0f;
        IsSettled = false;
    }

    // A copy (a cut half) is not handed its bodies: it watches the bodies it carries.
    protected override void Start()
    {
        if (_bodies.Length == 0)
            _bodies = GetComponentsInChildren<Rigidbody>(includeInactive: true).ToArray();
    }

    protected override void FixedUpdate()
    {
        var anyAwake = false;
        var still = true;
        var mass = 0f;
        var weighted = 0f;
        var max2 = MaxSpeed * MaxSpeed;
        var radius2 = SpinRadius * SpinRadius;
        for (var i = 0; i < _bodies.Length; i++)
        {
            var body = _bodies[i];
            if (body == null || body.IsKinematic || !body.IsActiveAndEnabled || body.IsSleeping)
                continue;
            anyAwake = true;
            var speed2 = body.Velocity.LengthSquared() + body.AngularVelocity.LengthSquared() * radius2;
            if (speed2 > max2)
                still = false;
            mass += body.Mass;
            weighted += body.Mass * speed2;
        }
        if (!anyAwake)
            return;
        if (!still || weighted > mass * MeanSpeed * MeanSpeed)
        {
            _stillFor = 0f;
            IsSettled = false;
            return;
        }
        _stillFor += Time.FixedDeltaTime;
        if (_stillFor < SettleSeconds)
            return;
        for (var i = 0; i < _bodies.Length; i++)
        {
            var body = _bodies[i];
            if (body == null || body.IsKinematic || !body.IsActiveAndEnabled)
                continue;
            // Stopped first: a body asleep with speed left would wake again at once.
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            body.Sleep();
        }
        _stillFor = 0f;
        IsSettled = true;
    }
}
