using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// Trigger overlaps the solver never looks for: it pairs shapes only when at least one body is
/// dynamic, so a trigger on a kinematic or static body is matched here against the other
/// kinematic and static shapes after each step. Pairs of two static bodies are left out (nothing
/// moves them into each other; a volume resting on the floor would report the floor forever).
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly List<Collider> _triggerColliders = new();

    private void TrackTrigger(Collider collider)
    {
        if (!collider.IsTrigger)
            return;
        collider.TriggerIndex = _triggerColliders.Count;
        _triggerColliders.Add(collider);
    }

    private void UntrackTrigger(Collider collider)
    {
        var index = collider.TriggerIndex;
        var last = _triggerColliders.Count - 1;
        if (index >= 0 && index <= last && _triggerColliders[index] == collider)
        {
            _triggerColliders[index] = _triggerColliders[last];
            _triggerColliders[index].TriggerIndex = index;
            _triggerColliders.RemoveAt(last);
        }
        collider.TriggerIndex = -1;
    }

    /// <summary>
    /// Records the overlaps of triggers on non-dynamic bodies with the non-dynamic shapes they
    /// touch (poses after the step). The broad phase already keeps every pair of shapes whose
    /// padded boxes meet, so one walk over its pairs finds them all, where a query of the tree
    /// for each trigger cost more than the tests themselves; the tracker hands the events out in
    /// the colliders' order, whatever order the pairs were found in.
    /// </summary>
    private void DetectNonDynamicTriggers()
    {
        if (_triggerColliders.Count == 0)
            return;
        _world.DynamicTree.EnumerateOverlaps(_testTreePair ??= TestTreePair, multiThread: false);
    }

    private Action<IDynamicTreeProxy, IDynamicTreeProxy>? _testTreePair;

    // A pair of shapes of two bodies whose own boxes meet.
    private void TestTreePair(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        // The body checks need no lookup, so they go first: most pairs have a dynamic body (the
        // solver's business) or two statics.
        if (proxyA is not RigidBodyShape shapeA || proxyB is not RigidBodyShape shapeB
            || shapeA.RigidBody is not { } bodyA || shapeB.RigidBody is not { } bodyB || bodyA == bodyB)
        {
            return;
        }
        var motionA = bodyA.MotionType;
        var motionB = bodyB.MotionType;
        if (motionA == MotionType.Dynamic || motionB == MotionType.Dynamic || (motionA == MotionType.Static && motionB == MotionType.Static))
            return;
        if (!_shapeColliders.TryGetValue(shapeA, out var colliderA) || !_shapeColliders.TryGetValue(shapeB, out var colliderB)
            || colliderA.IsDormant || colliderB.IsDormant)
        {
            return;
        }
        // The trigger tests the pair; of two triggers, the one with the lower id.
        if (colliderA.IsTrigger && (!colliderB.IsTrigger || colliderA.Id < colliderB.Id))
            TestNonDynamicPair(colliderA, shapeA, bodyA, colliderB, shapeB);
        else if (colliderB.IsTrigger)
            TestNonDynamicPair(colliderB, shapeB, bodyB, colliderA, shapeA);
    }

    // The pair's bodies are two different non-dynamic bodies, not both static.
    private void TestNonDynamicPair(Collider trigger, RigidBodyShape shape, RigidBody body, Collider other, RigidBodyShape otherShape)
    {
        // Two non-dynamic triggers both look for each other: the one with the lower id tests the pair.
        if (other.IsTrigger && other.Id < trigger.Id)
            return;
        var otherBody = otherShape.RigidBody;
        if (IsLayerPairIgnored(trigger.Layer, other.Layer) || !BoxesOverlap(shape, otherShape) || AreJoined(body, otherBody))
            return;
        var orientationA = body.Orientation;
        var orientationB = otherBody.Orientation;
        var positionA = body.Position;
        var positionB = otherBody.Position;
        if (NarrowPhase.Overlap(shape, otherShape, orientationA, orientationB, positionA, positionB))
            Triggers.Record(trigger, other);
    }

    // The broad phase pairs padded boxes; the shapes' own boxes are a cheaper first cut than the exact test.
    private static bool BoxesOverlap(RigidBodyShape a, RigidBodyShape b)
    {
        var boxA = a.WorldBoundingBox;
        var boxB = b.WorldBoundingBox;
        return !JBoundingBox.Disjoint(boxA, boxB);
    }
}
