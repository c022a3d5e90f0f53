using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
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
    private readonly List<IDynamicTreeProxy> _candidates = new();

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

    /// <summary>Records the overlaps of triggers on non-dynamic bodies with the non-dynamic shapes they touch (poses after the step).</summary>
    private void DetectNonDynamicTriggers()
    {
        if (_triggerColliders.Count == 0)
            return;
        var tree = _world.DynamicTree;
        for (var i = 0; i < _triggerColliders.Count; i++)
        {
            var trigger = _triggerColliders[i];
            if (trigger.Shape is not { } shape || trigger.Body is not { } body || body.MotionType == MotionType.Dynamic)
                continue;
            var sink = new ProxySink(_candidates);
            var box = shape.WorldBoundingBox;
            tree.Query(ref sink, in box);
            var isStatic = body.MotionType == MotionType.Static;
            for (var c = 0; c < _candidates.Count; c++)
            {
                // The body checks need no lookup, so they go first: most candidates are the
                // trigger's own body, dynamic bodies or, for a static trigger, other statics.
                if (_candidates[c] is not RigidBodyShape otherShape || otherShape.RigidBody is not { } otherBody || otherBody == body)
                    continue;
                var otherMotion = otherBody.MotionType;
                if (otherMotion == MotionType.Dynamic || (isStatic && otherMotion == MotionType.Static))
                    continue;
                if (_shapeColliders.TryGetValue(otherShape, out var other))
                    TestNonDynamicPair(trigger, shape, body, other, otherShape);
            }
            _candidates.Clear();
        }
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

    // The tree answers with its padded boxes; the shapes' own boxes are a cheaper first cut than the exact test.
    private static bool BoxesOverlap(RigidBodyShape a, RigidBodyShape b)
    {
        var boxA = a.WorldBoundingBox;
        var boxB = b.WorldBoundingBox;
        return !JBoundingBox.Disjoint(boxA, boxB);
    }

    /// <summary>Collects tree query hits into a reused list (a struct, so the query allocates nothing).</summary>
    private readonly struct ProxySink : ISink<IDynamicTreeProxy>
    {
        private readonly List<IDynamicTreeProxy> _hits;

        public ProxySink(List<IDynamicTreeProxy> hits) => _hits = hits;

        public void Add(in IDynamicTreeProxy item) => _hits.Add(item);
    }
}
