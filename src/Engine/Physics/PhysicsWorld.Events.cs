/*
 * Queues the contacts the solver reports and later hands them, with the queued trigger events, to
 * the behaviours on the objects involved. The solver's begin and end handlers only add to a list;
 * DeliverEvents then walks the trigger events first and the sorted collision events second,
 * calling both sides of each pair. Callbacks can change the world in the middle of a walk, so
 * liveness and registration are tested just before sending rather than when an event is queued.
 */
using System.Runtime.InteropServices;
using Engine.Diagnostics;
using Jitter2.Dynamics;

namespace Engine.Physics;

/// <summary>Trigger and collision callbacks, delivered on the main thread after the step.</summary>
public sealed partial class PhysicsWorld
{
    // The solver reports contacts in the order of its own pair set, which differs from process to
    // process; they are delivered by the bodies' ids (given out in creation order) instead.
    // A comparison delegate made once: sorting a list with a comparer object makes a new
    // delegate over it at every call.
    private static readonly Comparison<CollisionEvent> s_collisionOrder = new CollisionOrder().Compare;

    /// <summary>
    /// True while DeliverEvents runs; a callback that leads back into it returns at once, and the
    /// outer walk carries on.
    /// </summary>
    private bool _delivering;

    private void OnBeginCollide(Arbiter arbiter) => QueueCollision(arbiter, began: true);

    private void OnEndCollide(Arbiter arbiter) => QueueCollision(arbiter, began: false);

    /// <summary>
    /// The flag is part of the key, so one arbiter that both begins and ends before a delivery
    /// keeps both events.
    /// </summary>
    private void QueueCollision(Arbiter arbiter, bool began)
    {
        // Both bodies of a pair raise the event; keep one.
        if (_collisionSeen.Add((arbiter, began)))
            _collisionEvents.Add(new CollisionEvent(arbiter.Body1, arbiter.Body2, began));
    }

    private void DeliverEvents()
    {
        if (_delivering)
            return;
        _delivering = true;
        try
        {
            // Callbacks may disable colliders, which appends their exits: walk by index.
            for (var i = 0; i < _triggerEvents.Count; i++)
            {
                var e = _triggerEvents[i];
                // An exit goes out even when a collider is already unregistered, since disabling
                // one is what causes it. Enter and stay are dropped once an earlier callback has
                // unregistered either side or ended the pair.
                if (e.Kind != TriggerEventKind.Exit && (!e.A.IsRegistered || !e.B.IsRegistered || !Triggers.IsLive(e.A, e.B)))
                    continue;
                SendTrigger(e.Kind, e.A, e.B);
                SendTrigger(e.Kind, e.B, e.A);
            }
            _triggerEvents.Clear();
            if (_collisionEvents.Count > 1)
                CollectionsMarshal.AsSpan(_collisionEvents).Sort(s_collisionOrder);
            for (var i = 0; i < _collisionEvents.Count; i++)
            {
                var e = _collisionEvents[i];
                var a = PrimaryCollider(e.A);
                var b = PrimaryCollider(e.B);
                if (a is null || b is null)
                    continue;
                // Velocities are read at delivery, not stored with the event. Each side gets the
                // other's minus its own: with A at 3 and B at -2 along x, A is told -5 and B is
                // told 5.
                var velocityA = JitterSpace.ToEngine(e.A.Velocity);
                var velocityB = JitterSpace.ToEngine(e.B.Velocity);
                // The record is made only for objects that listen, so impacts cost nothing otherwise.
                if (ListensToCollisions(a))
                    SendCollision(a, new Collision(b, velocityB - velocityA), e.Began);
                if (ListensToCollisions(b))
                    SendCollision(b, new Collision(a, velocityA - velocityB), e.Began);
            }
            _collisionEvents.Clear();
            // Must be emptied along with the list: a key left behind would swallow the same
            // arbiter's next event.
            _collisionSeen.Clear();
        }
        finally
        {
            _delivering = false;
        }
    }

    /// <summary>
    /// A body with several colliders is represented by its first one. Null, for a body with no
    /// collider or no known owner, makes the caller skip the event.
    /// </summary>
    private Collider? PrimaryCollider(RigidBody body)
    {
        if (_bodyOwners.TryGetValue(body, out var owner))
            return owner.Colliders.Count > 0 ? owner.Colliders[0] : null;
        return _staticOwners.TryGetValue(body, out var collider) ? collider : null;
    }

    /// <summary>
    /// Tells the collider's own object and then its rigidbody's object, if that is a different one,
    /// so a collider beside its rigidbody is not told twice.
    /// </summary>
    private static void SendTrigger(TriggerEventKind kind, Collider self, Collider other)
    {
        if (!self.IsAlive)
            return;
        var own = self.GameObject;
        SendTrigger(kind, own, other);
        if (self.AttachedRigidbody is { IsAlive: true } rigidbody && rigidbody.GameObject != own)
            SendTrigger(kind, rigidbody.GameObject, other);
    }

    private static void SendTrigger(TriggerEventKind kind, GameObject target, Collider other)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour { Awoken: true } behaviour || !behaviour.IsActiveAndEnabled)
                continue;
            // Caught per behaviour, so one that throws is logged and the rest still get the event.
            try
            {
                switch (kind)
                {
                    case TriggerEventKind.Enter:
                        behaviour.CallOnTriggerEnter(other);
                        break;
                    case TriggerEventKind.Stay:
                        behaviour.CallOnTriggerStay(other);
                        break;
                    default:
                        behaviour.CallOnTriggerExit(other);
                        break;
                }
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }
    }

    /// <summary>
    /// Looks at the same object SendCollision will target; the two choices must stay alike, or
    /// listeners would be missed. Overriding either hook is enough for both kinds of event.
    /// </summary>
    private static bool ListensToCollisions(Collider self)
    {
        if (!self.IsAlive)
            return false;
        var components = (self.AttachedRigidbody?.GameObject ?? self.GameObject).Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour behaviour && CollisionListeners.Overrides(behaviour.GetType()))
                return true;
        }
        return false;
    }

    private static void SendCollision(Collider self, Collision collision, bool began)
    {
        if (!self.IsAlive)
            return;
        // Unlike triggers, a collision reaches one object only: the rigidbody's when there is one,
        // so behaviours on a child collider's object are not called.
        var target = self.AttachedRigidbody?.GameObject ?? self.GameObject;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour { Awoken: true } behaviour || !behaviour.IsActiveAndEnabled)
                continue;
            try
            {
                if (began)
                    behaviour.CallOnCollisionEnter(collision);
                else
                    behaviour.CallOnCollisionExit(collision);
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }
    }
}
