using System.Diagnostics;
using System.Numerics;
using Engine.Diagnostics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// The physics of one engine host: a solver world stepped on every fixed step after
/// <c>FixedUpdate</c>. Each step: colliders and joints added since the last step are attached,
/// kinematic bodies and moved static colliders are read from their transforms, forces are handed
/// over, the solver steps (single-threaded, deterministic solve mode), dynamic bodies are written
/// to their transforms, then trigger and collision callbacks run. Main thread only.
/// </summary>
public sealed partial class PhysicsWorld : IFixedStepSystem, IDisposable
{
    private readonly World _world;
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _statics = new();
    private readonly List<Collider> _pending = new();
    private readonly List<CharacterJoint> _joints = new();
    private readonly Dictionary<RigidBodyShape, Collider> _shapeColliders = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<RigidBody, Rigidbody> _bodyOwners = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<RigidBody, Collider> _staticOwners = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<(ulong, ulong)> _joinedPairs = new();
    private readonly int[] _layerCollisions = new int[32];
    // A step's trigger events are its exits, enters and stays: up to the pairs of this step and
    // the last together.
    private readonly List<TriggerEvent> _triggerEvents = new(2 * TriggerTracker.PairRoom);
    private readonly List<CollisionEvent> _collisionEvents = new();
    private readonly HashSet<(Arbiter, bool)> _collisionSeen = new();
    private readonly Action<Arbiter> _onBeginCollide;
    private readonly Action<Arbiter> _onEndCollide;
    // Sub-steps keep thin ragdoll limbs inside their joint limits when they hit the floor.
    private const int DefaultSubsteps = 2;

    private int _nextColliderId = 1;
    private bool _disposed;

    internal PhysicsWorld()
    {
        _world = new World
        {
            SolveMode = SolveMode.Deterministic,
            SubstepCount = DefaultSubsteps,
        };
        SolverCapacity.FillPools(_world);
        var filter = new PairFilter(this, _world, _world.NarrowPhaseFilter);
        _world.NarrowPhaseFilter = filter;
        _world.BroadPhaseFilter = filter;
        Array.Fill(_layerCollisions, -1);
        _onBeginCollide = OnBeginCollide;
        _onEndCollide = OnEndCollide;
    }

    /// <summary>Gravity in m/s², world space (default 9.81 m/s² down).</summary>
    public Vector3 Gravity
    {
        get => JitterSpace.ToEngine(_world.Gravity);
        set => _world.Gravity = JitterSpace.ToJitter(value);
    }

    /// <summary>Whether resting bodies may fall asleep (on by default).</summary>
    public bool AllowSleeping
    {
        get => _world.AllowDeactivation;
        set => _world.AllowDeactivation = value;
    }

    /// <summary>Velocity and position iterations of the solver per step.</summary>
    public (int Solver, int Relaxation) SolverIterations
    {
        get => _world.SolverIterations;
        set => _world.SolverIterations = value;
    }

    /// <summary>Solver sub-steps per fixed step (1 or more; 2 by default): more keep joints and stacks stiffer at a proportional cost.</summary>
    public int SubstepCount
    {
        get => _world.SubstepCount;
        set => _world.SubstepCount = Math.Max(1, value);
    }

    /// <summary>Number of enabled rigidbodies.</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>Number of trigger overlaps live after the last step.</summary>
    public int TriggerPairCount => Triggers.Count;

    internal TriggerTracker Triggers { get; } = new();

    /// <summary>The length of the step under way, seconds (the contact filter bounds push-outs by it).</summary>
    internal float StepSeconds { get; private set; }

    /// <summary>Sets whether colliders on layers <paramref name="a"/> and <paramref name="b"/> pass through each other.</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        var bitA = LayerMask.Bit(a);
        var bitB = LayerMask.Bit(b);
        if (ignore)
        {
            _layerCollisions[a] &= ~bitB;
            _layerCollisions[b] &= ~bitA;
        }
        else
        {
            _layerCollisions[a] |= bitB;
            _layerCollisions[b] |= bitA;
        }
    }

    /// <summary>Whether layers <paramref name="a"/> and <paramref name="b"/> are set to pass through each other.</summary>
    public bool GetIgnoreLayerCollision(int a, int b) => (_layerCollisions[a] & LayerMask.Bit(b)) == 0;

    /// <summary>The mask of layers that layer <paramref name="layer"/> collides with.</summary>
    public int GetLayerCollisionMask(int layer)
    {
        LayerMask.Bit(layer);
        return _layerCollisions[layer];
    }

    /// <summary>Advances the simulation by one fixed step of <paramref name="fixedDeltaTime"/> seconds. Main thread.</summary>
    public void Step(float fixedDeltaTime)
    {
        if (_disposed || fixedDeltaTime <= 0f)
            return;
        var start = Stopwatch.GetTimestamp();
        Synchronise();
        FrameCosts.Add(FramePart.Attach, start);
        start = Stopwatch.GetTimestamp();
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            var solverBody = body.Body!;
            if (body.IsDormant)
            {
                // Something in the solver may have woken it (a body that fell against it); it
                // goes back to sleep only if it is still, as a sleeping body's island must be.
                if (solverBody.IsActive)
                    Rigidbody.Hold(solverBody);
                continue;
            }
            body.ReadTransform(solverBody, fixedDeltaTime);
            body.ApplyPendingForces(solverBody, fixedDeltaTime);
        }
        for (var i = 0; i < _statics.Count; i++)
            FollowStaticTransform(_statics[i]);
        FrameCosts.Add(FramePart.Bodies, start);

        StepSeconds = fixedDeltaTime;
        start = Stopwatch.GetTimestamp();
        _world.Step(fixedDeltaTime, false);
        for (var i = 0; i < _joints.Count; i++)
            _joints[i].Project();
        FrameCosts.Add(FramePart.Solver, start);

        start = Stopwatch.GetTimestamp();
        for (var i = 0; i < _bodies.Count; i++)
        {
            if (!_bodies[i].IsDormant)
                _bodies[i].WriteTransform(_bodies[i].Body!);
        }
        FrameCosts.Add(FramePart.Bodies, start);
        start = Stopwatch.GetTimestamp();
        DetectNonDynamicTriggers();
        FrameCosts.Add(FramePart.TriggerPass, start);
        start = Stopwatch.GetTimestamp();
        Triggers.EndStep(_triggerEvents);
        DeliverEvents();
        FrameCosts.Add(FramePart.ContactEvents, start);
    }

    /// <summary>Blends the drawn poses of interpolated bodies; <paramref name="alpha"/> is how far the frame is past the last step (0 to 1).</summary>
    public void Interpolate(float alpha)
    {
        alpha = Math.Clamp(alpha, 0f, 1f);
        for (var i = 0; i < _bodies.Count; i++)
        {
            if (!_bodies[i].IsDormant)
                _bodies[i].Interpolate(alpha);
        }
    }

    /// <summary>Attaches colliders and joints that were enabled or changed since the last step (also done before every step and query).</summary>
    public void Synchronise()
    {
        if (_pending.Count > 0)
        {
            // Attaching may wake more colliders' bodies; walk by index.
            for (var i = 0; i < _pending.Count; i++)
            {
                var collider = _pending[i];
                collider.Pending = false;
                if (collider.World == this)
                    Attach(collider);
            }
            _pending.Clear();
        }
        for (var i = 0; i < _joints.Count; i++)
        {
            if (!_joints[i].IsBuilt)
                _joints[i].TryBuild(this);
        }
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _world.Dispose();
    }

    internal World Solver => _world;

    internal bool TryGetCollider(RigidBodyShape shape, out Collider collider) => _shapeColliders.TryGetValue(shape, out collider!);

    internal bool IsLayerPairIgnored(int a, int b) => (_layerCollisions[a] & (1 << b)) == 0;

    internal bool AreJoined(RigidBody a, RigidBody b)
        => _joinedPairs.Count > 0 && _joinedPairs.Contains(JoinKey(a, b));

    internal void AddJoinedPair(RigidBody a, RigidBody b) => _joinedPairs.Add(JoinKey(a, b));

    internal void RemoveJoinedPair(RigidBody a, RigidBody b) => _joinedPairs.Remove(JoinKey(a, b));

    internal Rigidbody? OwnerOf(RigidBody body) => _bodyOwners.TryGetValue(body, out var owner) ? owner : null;

    private static (ulong, ulong) JoinKey(RigidBody a, RigidBody b)
        => a.RigidBodyId < b.RigidBodyId ? (a.RigidBodyId, b.RigidBodyId) : (b.RigidBodyId, a.RigidBodyId);

    private void FollowStaticTransform(Collider collider)
    {
        var transform = collider.Transform;
        var position = transform.Position;
        var rotation = transform.Rotation;
        if (position == collider.StaticPosition && rotation == collider.StaticRotation)
            return;
        collider.StaticPosition = position;
        collider.StaticRotation = rotation;
        var body = collider.Body!;
        body.Position = JitterSpace.ToJitter(position);
        body.Orientation = JitterSpace.ToJitter(rotation);
    }

    private void LogDisposed(string what) => Log.Warning($"Physics: {what} after the physics world was shut down is ignored.");
}
