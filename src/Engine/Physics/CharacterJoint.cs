using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Engine.Physics;

/// <summary>
/// A ragdoll joint between this object's <see cref="Rigidbody"/> and <see cref="ConnectedBody"/>
/// (or the world when none): a ball socket at <see cref="Anchor"/>, a swing limit keeping the
/// twist axis within a cone, and a twist limit about that axis. Angles in degrees, positions in
/// this object's local space (metres). The joint is built from the bodies' poses when it first
/// becomes active; the two joined bodies do not collide unless <see cref="EnableCollision"/>.
/// Main thread only.
/// </summary>
public sealed class CharacterJoint : Behaviour
{
    [SerializeField]
    private Rigidbody? _connectedBody;

    [SerializeField]
    private Vector3 _anchor;

    [SerializeField]
    private Vector3 _axis = Vector3.UnitX;

    [SerializeField]
    private float _lowTwistLimit = -20f;

    [SerializeField]
    private float _highTwistLimit = 70f;

    [SerializeField]
    private float _swingLimit = 40f;

    [SerializeField]
    private float _spring;

    [SerializeField]
    private bool _enableCollision;

    [SerializeField]
    private bool _enableProjection;

    [SerializeField]
    private bool _enablePreprocessing = true;

    private const float HardLimitSoftness = 1e-4f;
    private const float LimitBias = 0.2f;

    private Rigidbody? _builtOwn;
    private Rigidbody? _builtConnected;
    private BallSocket? _socket;
    private ConeLimit? _swing;
    private TwistAngle? _twist;
    private PhysicsWorld? _world;

    /// <summary>The body this one hangs from; null joins it to the world.</summary>
    public Rigidbody? ConnectedBody
    {
        get => _connectedBody;
        set => Rebuild(() => _connectedBody = value);
    }

    /// <summary>The pivot in this object's local space, metres.</summary>
    public Vector3 Anchor
    {
        get => _anchor;
        set => Rebuild(() => _anchor = value);
    }

    /// <summary>The twist axis in this object's local space (any length but zero).</summary>
    public Vector3 Axis
    {
        get => _axis;
        set => Rebuild(() => _axis = value);
    }

    /// <summary>The least twist about the axis, degrees (from -180 to 0).</summary>
    public float LowTwistLimit
    {
        get => _lowTwistLimit;
        set => Rebuild(() => _lowTwistLimit = Math.Clamp(value, -180f, 0f));
    }

    /// <summary>The most twist about the axis, degrees (from 0 to 180).</summary>
    public float HighTwistLimit
    {
        get => _highTwistLimit;
        set => Rebuild(() => _highTwistLimit = Math.Clamp(value, 0f, 180f));
    }

    /// <summary>How far the twist axis may swing away from where it started, degrees (0 to 180).</summary>
    public float SwingLimit
    {
        get => _swingLimit;
        set => Rebuild(() => _swingLimit = Math.Clamp(value, 0f, 180f));
    }

    /// <summary>Stiffness of the limits (N·m per radian); 0 keeps them hard, a positive value lets them give like a spring.</summary>
    public float Spring
    {
        get => _spring;
        set => Rebuild(() => _spring = MathF.Max(0f, value));
    }

    /// <summary>Whether the two joined bodies still collide with each other.</summary>
    public bool EnableCollision
    {
        get => _enableCollision;
        set => Rebuild(() => _enableCollision = value);
    }

    /// <summary>Kept as a setting: the solver corrects drift every step on its own.</summary>
    public bool EnableProjection
    {
        get => _enableProjection;
        set => _enableProjection = value;
    }

    /// <summary>Kept as a setting: the solver always prepares joints before iterating.</summary>
    public bool EnablePreprocessing
    {
        get => _enablePreprocessing;
        set => _enablePreprocessing = value;
    }

    /// <summary>Whether the joint is in the simulation now.</summary>
    public bool IsBuilt => _socket is not null;

    /// <summary>The current swing of the twist axis from its starting direction, degrees (0 when not built).</summary>
    public float CurrentSwing => _swing is null ? 0f : (float)_swing.Angle.Degree;

    /// <summary>The current twist about the axis, degrees (0 when not built).</summary>
    public float CurrentTwist => _twist is null ? 0f : -(float)_twist.Angle.Degree;

    /// <summary>Distance between the pivot as seen by the two bodies, metres (0 for a perfect joint).</summary>
    public float AnchorError
    {
        get
        {
            if (_socket is null)
                return 0f;
            return Vector3.Distance(JitterSpace.ToEngine(_socket.Anchor1), JitterSpace.ToEngine(_socket.Anchor2));
        }
    }

    protected override void OnEnable() => GameObject.Host.PhysicsWorld.AddJoint(this);

    protected override void OnDisable() => GameObject.Host.PhysicsWorld.RemoveJoint(this);

    internal bool Uses(Rigidbody rigidbody) => _builtOwn == rigidbody || _builtConnected == rigidbody;

    internal void TryBuild(PhysicsWorld world)
    {
        var own = GetComponent<Rigidbody>();
        if (own?.Body is not { } ownBody)
            return;
        RigidBody otherBody;
        if (_connectedBody is null)
            otherBody = world.Solver.NullBody;
        else if (_connectedBody.Body is { } connected && _connectedBody.IsAlive)
            otherBody = connected;
        else
            return;

        var solver = world.Solver;
        var pivot = JitterSpace.ToJitter(Transform.TransformPoint(_anchor));
        var axis = _axis.LengthSquared() > 1e-12f ? Vector3.Normalize(Transform.TransformDirection(_axis)) : Transform.Right;
        var twistAxis = JitterSpace.ToJitter(axis);

        _socket = solver.CreateConstraint<BallSocket>(otherBody, ownBody);
        _socket.Initialize(pivot);
        _swing = solver.CreateConstraint<ConeLimit>(otherBody, ownBody);
        _swing.Initialize(twistAxis, AngularLimit.FromDegree(0f, _swingLimit));
        _twist = solver.CreateConstraint<TwistAngle>(otherBody, ownBody);
        // A turn about an axis reads the other way round in the solver's mirrored space.
        _twist.Initialize(twistAxis, twistAxis, AngularLimit.FromDegree(-_highTwistLimit, -_lowTwistLimit));
        // Hard limits are stiffer than the solver's default so that a ragdoll hitting the floor
        // does not bend far past them; a spring makes them give.
        var softness = _spring > 0f ? 1f / _spring : HardLimitSoftness;
        _swing.Softness = softness;
        _twist.Softness = softness;
        _swing.Bias = LimitBias;
        _twist.Bias = LimitBias;
        _builtOwn = own;
        _builtConnected = _connectedBody;
        _world = world;
        if (!_enableCollision && _connectedBody is not null)
            world.AddJoinedPair(otherBody, ownBody);
    }

    internal void TearDown(PhysicsWorld world)
    {
        if (_socket is null)
            return;
        var solver = world.Solver;
        if (!_enableCollision && _builtOwn?.Body is { } a && _builtConnected?.Body is { } b)
            world.RemoveJoinedPair(a, b);
        Remove(solver, _socket);
        Remove(solver, _swing);
        Remove(solver, _twist);
        _socket = null;
        _swing = null;
        _twist = null;
        _builtOwn = null;
        _builtConnected = null;
        _world = null;
    }

    private static void Remove(Jitter2.World solver, Constraint? constraint)
    {
        if (constraint is { IsValid: true })
            solver.Remove(constraint);
    }

    private void Rebuild(Action change)
    {
        var world = _world;
        world?.RemoveJoint(this);
        change();
        if (world is not null && IsActiveAndEnabled)
            world.AddJoint(this);
    }
}
