using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// Decides which shape pairs touch: the layer matrix and joined bodies are skipped (when pairs
/// appear and again at every contact, so a matrix change takes effect at once); pairs with a
/// trigger are recorded for the trigger callbacks and get no contact; the rest go to the
/// solver's own contact filter. Called on the stepping thread (steps are single-threaded).
/// </summary>
internal sealed class PairFilter : IBroadPhaseFilter, INarrowPhaseFilter
{
    private readonly PhysicsWorld _world;
    private readonly INarrowPhaseFilter? _inner;

    public PairFilter(PhysicsWorld world, INarrowPhaseFilter? inner)
    {
        _world = world;
        _inner = inner;
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape shapeA || proxyB is not RigidBodyShape shapeB)
            return true;
        if (!_world.TryGetCollider(shapeA, out var a) || !_world.TryGetCollider(shapeB, out var b))
            return true;
        return Collides(a, b, shapeA.RigidBody, shapeB.RigidBody);
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (_world.TryGetCollider(shapeA, out var a) && _world.TryGetCollider(shapeB, out var b))
        {
            if (!Collides(a, b, shapeA.RigidBody, shapeB.RigidBody))
                return false;
            if (a.IsTrigger || b.IsTrigger)
            {
                _world.Triggers.Record(a, b);
                return false;
            }
        }
        return _inner is null || _inner.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
    }

    private bool Collides(Collider a, Collider b, RigidBody bodyA, RigidBody bodyB)
        => !_world.IsLayerPairIgnored(a.Layer, b.Layer) && !_world.AreJoined(bodyA, bodyB);
}
