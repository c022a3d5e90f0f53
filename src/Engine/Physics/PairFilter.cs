using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Contact = Jitter2.Dynamics.ContactData.Contact;

namespace Engine.Physics;

/// <summary>
/// Decides which shape pairs touch: the layer matrix and joined bodies are skipped (when pairs
/// appear and again at every contact, so a matrix change takes effect at once); pairs with a
/// trigger are recorded for the trigger callbacks and get no contact; the rest go to the
/// solver's own contact filter, and then have their overlap bounded by the bodies'
/// <see cref="Rigidbody.MaxDepenetrationVelocity"/> (see <see cref="LimitDepenetration"/>).
/// A swept body (<see cref="Rigidbody.ContinuousCollision"/>) is swept only against bodies that
/// are not dynamic (see <see cref="SweepsAgainst"/>). Called on the stepping thread (steps are
/// single-threaded).
/// </summary>
internal sealed class PairFilter : IBroadPhaseFilter, INarrowPhaseFilter
{
    private readonly PhysicsWorld _world;
    private readonly World _solver;
    private readonly INarrowPhaseFilter? _inner;
    private static bool s_sweepFlagMissing;

    public PairFilter(PhysicsWorld world, World solver, INarrowPhaseFilter? inner)
    {
        _world = world;
        _solver = solver;
        _inner = inner;
        if (!s_sweepFlagMissing)
        {
            try
            {
                IsSweeping(solver);
            }
            catch (MissingMethodException missing)
            {
                // Play is the same either way, but every swept limb is tested against every bone near its path again.
                s_sweepFlagMissing = true;
                Diagnostics.Log.Warning($"Physics: the solver's sweep flag was not found ({missing.Message}); "
                    + "swept bodies are swept against dynamic bodies too.");
            }
        }
    }

    /// <summary>
    /// Whether the solver's sweep of a swept body between steps tests <paramref name="other"/>:
    /// only bodies that are not dynamic (the road, walls, the blades and other kinematic bodies).
    /// The sweep is what keeps a fast shin from sinking into the road; two dynamic bodies (the
    /// tumbling bones of a cut's halves) meet through the ordinary contacts, as bodies that are
    /// not swept always do. Sweeping every fast limb of freshly thrown halves against every bone
    /// near its path cost most of the step that first met them: 2-5 ms for a pair of characters.
    /// </summary>
    internal static bool SweepsAgainst(RigidBody swept, RigidBody other)
        => swept.MotionType != MotionType.Dynamic || other.MotionType != MotionType.Dynamic;

    // The solver's own flag, set while it sweeps the swept bodies (after the pairs' contacts, before the solve).
    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "get_IsDiscoveringCcdContacts")]
    internal static extern bool IsSweeping(World world);

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape shapeA || proxyB is not RigidBodyShape shapeB)
            return true;
        // The solver makes nothing of two bodies neither of which is dynamic (the trigger pass
        // pairs those itself): most pairs among animated bones end here, without a lookup.
        if (shapeA.RigidBody is { } bodyA && shapeB.RigidBody is { } bodyB
            && bodyA.MotionType != MotionType.Dynamic && bodyB.MotionType != MotionType.Dynamic)
        {
            return false;
        }
        if (!s_sweepFlagMissing && !SweepsAgainst(shapeA.RigidBody, shapeB.RigidBody) && IsSweeping(_solver))
            return false;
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
                if (!a.IsDormant && !b.IsDormant)
                    _world.Triggers.Record(a, b);
                return false;
            }
        }
        if (_inner is not null && !_inner.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration))
            return false;
        if (!LimitDepenetration(shapeA.RigidBody, shapeB.RigidBody, ref pointA, ref pointB, normal, ref penetration))
            return true;
        // The solver's own manifold works each point's depth out again from the shapes, which
        // would undo the bound: a bounded pair gets the one contact made here instead (the
        // persistent manifold still gathers up to four over the steps).
        _world.Solver.RegisterContact(shapeA.ShapeId, shapeB.ShapeId, shapeA.RigidBody, shapeB.RigidBody, pointA, pointB, normal);
        return false;
    }

    /// <summary>
    /// The solver pushes an overlap apart at <c>BiasFactor / h · (depth − AllowedPenetration)</c>
    /// metres per second, <c>h</c> being the whole step (measured: not the sub-step), the depth
    /// being worked out again at every sub-step from the two contact points it keeps on the bodies. Moving those points toward each
    /// other along the normal until the depth is <c>AllowedPenetration + limit · h / BiasFactor</c>
    /// makes the push at most <c>limit</c>; the rest of the overlap is met again on the next step,
    /// so a deep overlap opens at the limit's pace. The smaller limit of the two bodies counts;
    /// bodies without a finite limit (the default) are left as the solver sees them. True when the
    /// contact was made shallower.
    /// </summary>
    private bool LimitDepenetration(RigidBody bodyA, RigidBody bodyB, ref JVector pointA, ref JVector pointB, in JVector normal, ref float penetration)
    {
        var limit = MathF.Min(LimitOf(bodyA), LimitOf(bodyB));
        if (!float.IsFinite(limit))
            return false;
        var step = _world.StepSeconds;
        var deepest = Contact.AllowedPenetration + limit * step / Contact.BiasFactor;
        // Gaps (speculative contacts) and shallow overlaps are left alone.
        if (!(step > 0f) || !(penetration > deepest))
            return false;
        var depth = JVector.Dot(pointA - pointB, normal);
        var magnitude = MathF.Abs(depth);
        if (magnitude > deepest)
        {
            // Each point gives up half of the excess, so the contact stays centred where the shapes meet.
            var excess = (magnitude - deepest) * 0.5f * MathF.Sign(depth);
            pointA -= excess * normal;
            pointB += excess * normal;
        }
        penetration = deepest;
        return true;
    }

    private float LimitOf(RigidBody body)
        => _world.OwnerOf(body) is { } owner ? owner.MaxDepenetrationVelocity : float.PositiveInfinity;

    private bool Collides(Collider a, Collider b, RigidBody bodyA, RigidBody bodyB)
        => !_world.IsLayerPairIgnored(a.Layer, b.Layer) && !_world.AreJoined(bodyA, bodyB);
}
