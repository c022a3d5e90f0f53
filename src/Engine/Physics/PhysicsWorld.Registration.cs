/*
 * Moves bodies, colliders and joints in and out of the solver world. Bodies get their solver body
 * at once, while colliders are only queued in _pending; Synchronise later calls Attach on each
 * queued collider that still belongs to this world. Attach adds the shape to the nearest usable
 * rigidbody at or above the collider, or to a static body made just for it, and Detach undoes
 * either. A body that arrives or leaves therefore only re-queues the colliders it affects, and
 * ownership is worked out afresh on attachment.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Engine.Physics;

/// <summary>Bodies, colliders and joints entering and leaving the simulation.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Shared by AddBody and RemoveBody, and emptied after use so it keeps no collider alive.
    /// </summary>
    private readonly List<Collider> _colliderScratch = new();

    internal void AddBody(Rigidbody rigidbody)
    {
        if (_disposed)
        {
            LogDisposed("a rigidbody enabled");
            return;
        }
        // Each enabled component gets a body of its own, so a copied object never shares one.
        var body = _world.CreateRigidBody();
        SolverCapacity.TopUpIslands(_world);
        rigidbody.World = this;
        rigidbody.ConfigureNewBody(body);
        rigidbody.ApplyMass();
        body.BeginCollide += _onBeginCollide;
        body.EndCollide += _onEndCollide;
        _bodyOwners[body] = rigidbody;

        // Parents are written before their children, so keep the list ordered by depth.
        var depth = 0;
        for (var t = rigidbody.Transform.Parent; t is not null; t = t.Parent)
            depth++;
        rigidbody.Depth = depth;
        var index = _bodies.Count;
        // Walks back past deeper bodies only, so equal depths keep their order of arrival: with
        // depths 0, 1, 1, 2, a new body of depth 1 goes in at index 3.
        while (index > 0 && _bodies[index - 1].Depth > depth)
            index--;
        _bodies.Insert(index, rigidbody);

        // Colliders below this body (on it or in children) now belong to it.
        _colliderScratch.Clear();
        rigidbody.GameObject.GetComponentsInChildren(_colliderScratch, includeInactive: false);
        foreach (var collider in _colliderScratch)
        {
            // A collider with no world yet is skipped here; AddCollider queues it when it is
            // enabled.
            if (collider.World == this)
                MarkColliderDirty(collider);
        }
        _colliderScratch.Clear();
    }

    internal void RemoveBody(Rigidbody rigidbody)
    {
        var body = rigidbody.Body;
        if (body is null)
            return;
        // Torn-down joints stay in _joints, so Synchronise can try to build them again while
        // IsBuilt is false.
        for (var i = 0; i < _joints.Count; i++)
        {
            if (_joints[i].Uses(rigidbody))
                _joints[i].TearDown(this);
        }
        // Detach removes from rigidbody.Colliders, so the loop needs a copy to walk.
        _colliderScratch.Clear();
        _colliderScratch.AddRange(rigidbody.Colliders);
        foreach (var collider in _colliderScratch)
        {
            Detach(collider);
            // Still enabled: it moves to the next body up, or becomes static, on the next step.
            if (collider.World == this)
                MarkColliderDirty(collider);
        }
        _colliderScratch.Clear();
        body.BeginCollide -= _onBeginCollide;
        body.EndCollide -= _onEndCollide;
        _bodyOwners.Remove(body);
        _bodies.Remove(rigidbody);
        rigidbody.ReleaseBody();
        if (!_disposed)
            _world.Remove(body);
    }

    internal void AddCollider(Collider collider)
    {
        if (_disposed)
        {
            LogDisposed("a collider enabled");
            return;
        }
        collider.World = this;
        // A collider gets a new, higher id each time it is added; of two overlapping triggers, the
        // lower id tests the pair.
        collider.Id = _nextColliderId++;
        MarkColliderDirty(collider);
    }

    internal void RemoveCollider(Collider collider)
    {
        Detach(collider);
        // The collider may still be in _pending; with World null, Synchronise passes over it
        // instead of attaching it.
        collider.World = null;
        collider.Pending = false;
        DeliverEvents();
    }

    /// <summary>
    /// Pending keeps a collider from being queued twice. Synchronise clears it before attaching, so
    /// a collider marked during that walk joins the end of the list and is handled in the same
    /// walk.
    /// </summary>
    internal void MarkColliderDirty(Collider collider)
    {
        if (collider.Pending)
            return;
        collider.Pending = true;
        _pending.Add(collider);
    }

    internal void AddJoint(CharacterJoint joint)
    {
        if (!_disposed && !_joints.Contains(joint))
            _joints.Add(joint);
    }

    internal void RemoveJoint(CharacterJoint joint)
    {
        joint.TearDown(this);
        _joints.Remove(joint);
    }

    private void Attach(Collider collider)
    {
        // A queued collider may already be attached with an old shape or owner, so everything
        // starts from the detached state.
        Detach(collider);
        var transform = collider.Transform;
        var owner = FindOwner(transform);
        var local = collider.CreateLocalShape(transform.LossyScale);
        // Without a shape the collider stays detached until something marks it dirty again.
        if (local is null)
            return;
        var centre = collider.Center * transform.LossyScale;
        RigidBodyShape shape;
        if (owner is not null)
        {
            var ownerRotation = owner.Transform.Rotation;
            var inverse = Quaternion.Inverse(ownerRotation);
            // Takes the world-space centre into the owner's unscaled frame. With the owner at (10,
            // 0, 0) turned 90° about Y, a centre at (10, 0, -2) gives the offset (2, 0, 0).
            var offset = Vector3.Transform(transform.TransformPoint(collider.Center) - owner.Transform.Position, inverse);
            var turn = Quaternion.Normalize(inverse * transform.Rotation);
            shape = Place(local, offset, turn);
            var body = owner.Body!;
            body.AddShape(shape);
            owner.Colliders.Add(collider);
            owner.ApplyMass();
            collider.AttachedRigidbody = owner;
            collider.Body = body;
        }
        else
        {
            shape = Place(local, centre, Quaternion.Identity);
            var body = _world.CreateRigidBody();
            SolverCapacity.TopUpIslands(_world);
            body.MotionType = MotionType.Static;
            // The ground gathers the contacts of everything that falls on it.
            if (!collider.IsTrigger)
                SolverCapacity.ReserveContacts(body, SolverCapacity.ContactsPerStatic);
            body.AddShape(shape);
            // FollowStaticTransform compares against these before each step and moves the body
            // only when the transform differs.
            collider.StaticPosition = transform.Position;
            collider.StaticRotation = transform.Rotation;
            body.Position = JitterSpace.ToJitter(collider.StaticPosition);
            body.Orientation = JitterSpace.ToJitter(collider.StaticRotation);
            body.BeginCollide += _onBeginCollide;
            body.EndCollide += _onEndCollide;
            collider.Body = body;
            collider.StaticIndex = _statics.Count;
            _statics.Add(collider);
            _staticOwners[body] = collider;
        }
        collider.Shape = shape;
        _shapeColliders[shape] = collider;
        TrackTrigger(collider);
    }

    private void Detach(Collider collider)
    {
        var shape = collider.Shape;
        var body = collider.Body;
        if (shape is not null && body is not null)
        {
            if (collider.AttachedRigidbody is { } owner)
            {
                owner.Colliders.Remove(collider);
                // The shape is taken off only while the owner still holds this same body.
                if (!_disposed && owner.Body == body)
                {
                    body.RemoveShape(shape);
                    owner.ApplyMass();
                }
            }
            else
            {
                var index = collider.StaticIndex;
                var last = _statics.Count - 1;
                if (index >= 0 && index <= last && _statics[index] == collider)
                {
                    // Swap-removal avoids shifting the list: removing index 1 of 5 moves entry 4
                    // to slot 1, and its StaticIndex must follow.
                    _statics[index] = _statics[last];
                    _statics[index].StaticIndex = index;
                    _statics.RemoveAt(last);
                }
                _staticOwners.Remove(body);
                body.BeginCollide -= _onBeginCollide;
                body.EndCollide -= _onEndCollide;
                if (!_disposed)
                    _world.Remove(body);
            }
            _shapeColliders.Remove(shape);
        }
        UntrackTrigger(collider);
        collider.Shape = null;
        collider.Body = null;
        collider.AttachedRigidbody = null;
        collider.StaticIndex = -1;
        Triggers.Remove(collider, _triggerEvents);
    }

    /// <summary>
    /// The search starts at the collider's own object, so the nearest rigidbody wins; one that is
    /// disabled or has no body is passed over. Null means the collider becomes static.
    /// </summary>
    private static Rigidbody? FindOwner(Transform transform)
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody { Body: not null } rigidbody && rigidbody.IsActiveAndEnabled)
                    return rigidbody;
            }
        }
        return null;
    }

    private static RigidBodyShape Place(RigidBodyShape local, Vector3 offset, Quaternion turn)
    {
        // The sign of W is ignored because a quaternion and its negative are the same turn. Below
        // an offset of about 1e-6 with no turn, the shape is used without a wrapper.
        var isIdentity = MathF.Abs(turn.W) > 1f - 1e-7f;
        if (offset.LengthSquared() < 1e-12f && isIdentity)
            return local;
        return isIdentity
            ? new TransformedShape(local, JitterSpace.ToJitter(offset))
            : new TransformedShape(local, JitterSpace.ToJitter(offset), JitterSpace.RotationToJitter(turn));
    }
}
