using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>Ray and sphere casts against the colliders, filtered by layer mask and trigger flag.</summary>
public sealed partial class PhysicsWorld
{
    private const int MaximumHitsPerCast = 256;

    private readonly HashSet<RigidBodyShape> _excluded = new(ReferenceEqualityComparer.Instance);
    private int _queryMask = -1;
    private bool _queryTriggers;
    private DynamicTree.RayCastFilterPre? _rayFilter;
    private DynamicTree.SweepCastFilterPre? _sweepFilter;

    /// <summary>
    /// Casts a ray from <paramref name="origin"/> along <paramref name="direction"/> (any length)
    /// up to <paramref name="maxDistance"/> metres; reports the nearest collider on a layer in
    /// <paramref name="layerMask"/> (triggers only when <paramref name="includeTriggers"/>). A ray
    /// that starts inside a collider hits it at distance 0 with a zero normal. Main thread.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool includeTriggers)
    {
        hit = default;
        if (!PrepareQuery(direction, layerMask, includeTriggers, out var unit))
            return false;
        _excluded.Clear();
        return CastRay(origin, unit, maxDistance, out hit);
    }

    /// <summary>
    /// Like <see cref="Raycast"/>, appending every collider the ray crosses to
    /// <paramref name="results"/>, nearest first; returns how many were added.
    /// </summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance, int layerMask, bool includeTriggers)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!PrepareQuery(direction, layerMask, includeTriggers, out var unit))
            return 0;
        _excluded.Clear();
        var added = 0;
        while (added < MaximumHitsPerCast && CastRay(origin, unit, maxDistance, out var hit))
        {
            results.Add(hit);
            _excluded.Add(hit.Collider!.Shape!);
            added++;
        }
        _excluded.Clear();
        return added;
    }

    /// <summary>
    /// Sweeps a sphere of <paramref name="radius"/> metres from <paramref name="origin"/> along
    /// <paramref name="direction"/> up to <paramref name="maxDistance"/> metres; the hit's distance
    /// is how far the sphere's centre travelled, its point the contact on the collider. Main thread.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool includeTriggers)
    {
        hit = default;
        if (!(radius > 0f))
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "A sphere cast needs a positive radius.");
        if (!PrepareQuery(direction, layerMask, includeTriggers, out var unit))
            return false;
        _excluded.Clear();
        _sweepFilter ??= AcceptsProxy;
        var start = JitterSpace.ToJitter(origin);
        var along = JitterSpace.ToJitter(unit);
        IDynamicTreeProxy? proxy;
        JVector pointA, pointB, normal;
        float lambda;
        var found = float.IsPositiveInfinity(maxDistance)
            ? _world.DynamicTree.SweepCastSphere(radius, start, along, _sweepFilter, null, out proxy, out pointA, out pointB, out normal, out lambda)
            : _world.DynamicTree.SweepCastSphere(radius, start, along, maxDistance, _sweepFilter, null, out proxy, out pointA, out pointB, out normal, out lambda);
        if (!found || proxy is not RigidBodyShape shape || !_shapeColliders.TryGetValue(shape, out var collider))
            return false;
        var n = JitterSpace.ToEngine(normal);
        hit = new RaycastHit
        {
            Point = JitterSpace.ToEngine(pointB),
            Normal = n.LengthSquared() > 1e-12f ? -Vector3.Normalize(n) : Vector3.Zero,
            Distance = lambda,
            Collider = collider,
        };
        return true;
    }

    private bool PrepareQuery(Vector3 direction, int layerMask, bool includeTriggers, out Vector3 unit)
    {
        unit = Vector3.Zero;
        if (_disposed)
            return false;
        var length = direction.Length();
        if (!(length > 1e-9f) || float.IsInfinity(length))
            return false;
        unit = direction / length;
        Synchronise();
        _queryMask = layerMask;
        _queryTriggers = includeTriggers;
        return true;
    }

    private bool CastRay(Vector3 origin, Vector3 unit, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        _rayFilter ??= AcceptsProxy;
        var start = JitterSpace.ToJitter(origin);
        var along = JitterSpace.ToJitter(unit);
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        var found = float.IsPositiveInfinity(maxDistance)
            ? _world.DynamicTree.RayCast(start, along, _rayFilter, null, out proxy, out normal, out lambda)
            : _world.DynamicTree.RayCast(start, along, maxDistance, _rayFilter, null, out proxy, out normal, out lambda);
        if (!found || proxy is not RigidBodyShape shape || !_shapeColliders.TryGetValue(shape, out var collider))
            return false;
        hit = new RaycastHit
        {
            Point = origin + unit * lambda,
            Normal = JitterSpace.ToEngine(normal),
            Distance = lambda,
            Collider = collider,
        };
        return true;
    }

    private bool AcceptsProxy(IDynamicTreeProxy proxy)
        => proxy is RigidBodyShape shape
           && _shapeColliders.TryGetValue(shape, out var collider)
           && (_queryMask & (1 << collider.Layer)) != 0
           && (_queryTriggers || !collider.IsTrigger)
           && (_excluded.Count == 0 || !_excluded.Contains(shape));
}
