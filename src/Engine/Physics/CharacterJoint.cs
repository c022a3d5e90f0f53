using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// A ragdoll joint between this object's <see cref="Rigidbody"/> and <see cref="ConnectedBody"/>
/// (or the world when none): a ball socket at <see cref="Anchor"/>, a swing limit keeping the
/// twist axis within an elliptical cone (<see cref="Swing1Limit"/> for turns about
/// <see cref="SwingAxis"/>, <see cref="Swing2Limit"/> for turns about the axis square to both),
/// and a twist limit about the twist axis. Angles in degrees, positions in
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
    private Vector3 _swingAxis = Vector3.UnitY;

    [SerializeField]
    private float _swing1Limit = 40f;

    [SerializeField]
    private float _swing2Limit = 40f;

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
    // The solver's cone needs an opening strictly between 0 and 180 degrees.
    private const float LeastSwing = 0.1f;
    private const float MostSwing = 179f;

    private Rigidbody? _builtOwn;
    private Rigidbody? _builtConnected;
    private BallSocket? _socket;
    private ConeLimit? _cone;
    private EllipticalConeLimit? _ellipse;
    // The swing axis made square to the twist axis, in the connected body's frame (the world's when none).
    private Vector3 _referenceLocal;
    private RigidBody? _otherBody;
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

    /// <summary>
    /// The axis the first swing limit turns about, in this object's local space (any length but
    /// zero; only its part square to <see cref="Axis"/> counts, and one along the axis falls back
    /// to a square direction).
    /// </summary>
    public Vector3 SwingAxis
    {
        get => _swingAxis;
        set => Rebuild(() => _swingAxis = value);
    }

    /// <summary>How far the twist axis may swing by turning about <see cref="SwingAxis"/>, degrees (0 to 180).</summary>
    public float Swing1Limit
    {
        get => _swing1Limit;
        set => Rebuild(() => _swing1Limit = Math.Clamp(value, 0f, 180f));
    }

    /// <summary>How far the twist axis may swing by turning about the axis square to the twist and swing axes, degrees (0 to 180).</summary>
    public float Swing2Limit
    {
        get => _swing2Limit;
        set => Rebuild(() => _swing2Limit = Math.Clamp(value, 0f, 180f));
    }

    /// <summary>Both swing limits at once (a circular cone), degrees (0 to 180); reads the larger of the two.</summary>
    public float SwingLimit
    {
        get => MathF.Max(_swing1Limit, _swing2Limit);
        set => Rebuild(() => _swing1Limit = _swing2Limit = Math.Clamp(value, 0f, 180f));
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

    /// <summary>
    /// Whether the joint snaps back when it has come apart: after each step in which the pivot as
    /// seen by the two bodies is more than <see cref="ProjectionDistance"/> apart, this object's
    /// body (when dynamic) is moved so that the pivots meet again, its velocity kept. Off by default.
    /// </summary>
    public bool EnableProjection
    {
        get => _enableProjection;
        set => _enableProjection = value;
    }

    /// <summary>The pivot error, metres, above which a projected joint snaps back.</summary>
    public float ProjectionDistance { get; set; } = 0.1f;

    /// <summary>
    /// Whether the limits are solved stiffly (on, the default: hard limits with a strong drift
    /// correction). Off makes them give a little (ten times the compliance, half the correction),
    /// which keeps a joint that cannot be satisfied, such as one pinned between two bodies, from
    /// jittering. Takes effect when the joint is next built (at once for a live joint).
    /// </summary>
    public bool EnablePreprocessing
    {
        get => _enablePreprocessing;
        set
        {
            if (_enablePreprocessing != value)
                Rebuild(() => _enablePreprocessing = value);
        }
    }

    /// <summary>Whether the joint is in the simulation now.</summary>
    public bool IsBuilt => _socket is not null;

    /// <summary>The current swing of the twist axis from its starting direction, degrees (0 when not built).</summary>
    public float CurrentSwing
    {
        get
        {
            var (swing1, swing2) = CurrentSwings;
            return MathF.Sqrt(swing1 * swing1 + swing2 * swing2);
        }
    }

    /// <summary>
    /// The current swing split by limit, degrees, unsigned: the part made by turning about
    /// <see cref="SwingAxis"/> and the part made by turning about the third axis ((0, 0) when not built).
    /// </summary>
    public (float Swing1, float Swing2) CurrentSwings
    {
        get
        {
            JVectorPair axes;
            if (_cone is not null)
                axes = new JVectorPair(_cone.AxisBody1, _cone.AxisBody2);
            else if (_ellipse is not null)
                axes = new JVectorPair(_ellipse.AxisBody1, _ellipse.AxisBody2);
            else
                return (0f, 0f);
            var axis1 = Vector3.Normalize(JitterSpace.ToEngine(axes.First));
            var axis2 = Vector3.Normalize(JitterSpace.ToEngine(axes.Second));
            var cos = Math.Clamp(Vector3.Dot(axis1, axis2), -1f, 1f);
            var tilt = Vector3.Normalize(axis2 - cos * axis1);
            if (!float.IsFinite(tilt.X) || !float.IsFinite(tilt.Y) || !float.IsFinite(tilt.Z))
                return (0f, 0f);
            var angle = MathF.Acos(cos) * (180f / MathF.PI);
            var frame = _otherBody is { } other && other != _world?.Solver.NullBody ? JitterSpace.ToEngine(other.Orientation) : Quaternion.Identity;
            var reference = Vector3.Transform(_referenceLocal, frame);
            // Along the reference (the swing axis) the twist axis tilts by turning about the third axis.
            var alongReference = Vector3.Dot(tilt, reference);
            var alongThird = Vector3.Dot(tilt, Vector3.Cross(axis1, reference));
            return (MathF.Abs(alongThird) * angle, MathF.Abs(alongReference) * angle);
        }
    }

    /// <summary>How far outside its elliptical swing limit the joint is: 1 on the limit, below 1 inside (0 when not built).</summary>
    public float SwingLimitRatio
    {
        get
        {
            var (swing1, swing2) = CurrentSwings;
            var a = swing1 / Math.Clamp(_swing1Limit, LeastSwing, MostSwing);
            var b = swing2 / Math.Clamp(_swing2Limit, LeastSwing, MostSwing);
            return MathF.Sqrt(a * a + b * b);
        }
    }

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

        // The joint joins the bones where they are seen, so both bodies first take their transforms' poses.
        own.MatchTransform(ownBody);
        if (_connectedBody is not null)
            _connectedBody.MatchTransform(otherBody);
        var solver = world.Solver;
        var pivot = JitterSpace.ToJitter(Transform.TransformPoint(_anchor));
        var axis = _axis.LengthSquared() > 1e-12f ? Vector3.Normalize(Transform.TransformDirection(_axis)) : Transform.Right;
        var twistAxis = JitterSpace.ToJitter(axis);

        _socket = solver.CreateConstraint<BallSocket>(otherBody, ownBody);
        _socket.Initialize(pivot);
        var referenceWorld = SwingReference(axis);
        var frame = otherBody == solver.NullBody ? Quaternion.Identity : JitterSpace.ToEngine(otherBody.Orientation);
        _referenceLocal = Vector3.Transform(referenceWorld, Quaternion.Inverse(frame));
        _otherBody = otherBody;
        var swing1 = Math.Clamp(_swing1Limit, LeastSwing, MostSwing);
        var swing2 = Math.Clamp(_swing2Limit, LeastSwing, MostSwing);
        // Equal limits keep the solver's round cone: one row instead of the ellipse's, and it settles sooner.
        if (swing1 == swing2)
        {
            _cone = solver.CreateConstraint<ConeLimit>(otherBody, ownBody);
            _cone.Initialize(twistAxis, AngularLimit.FromDegree(0f, swing1));
        }
        else
        {
            _ellipse = solver.CreateConstraint<EllipticalConeLimit>(otherBody, ownBody);
            // Turning about the swing axis tilts the twist axis square to it: the first limit bounds
            // the tilt across the reference direction, the second the tilt along it.
            _ellipse.Initialize(twistAxis, twistAxis, JitterSpace.ToJitter(referenceWorld),
                AngularLimit.FromDegree(0f, swing2),
                AngularLimit.FromDegree(0f, swing1));
        }
        _twist = solver.CreateConstraint<TwistAngle>(otherBody, ownBody);
        // A turn about an axis reads the other way round in the solver's mirrored space.
        _twist.Initialize(twistAxis, twistAxis, AngularLimit.FromDegree(-_highTwistLimit, -_lowTwistLimit));
        // Hard limits are stiffer than the solver's default so that a ragdoll hitting the floor
        // does not bend far past them; a spring makes them give.
        var softness = _spring > 0f ? 1f / _spring : HardLimitSoftness;
        var bias = LimitBias;
        if (!_enablePreprocessing)
        {
            softness *= 10f;
            bias *= 0.5f;
        }
        if (_cone is not null)
        {
            _cone.Softness = softness;
            _cone.Bias = bias;
        }
        if (_ellipse is not null)
        {
            _ellipse.Softness = softness;
            _ellipse.Bias = bias;
        }
        _twist.Softness = softness;
        _twist.Bias = bias;
        _builtOwn = own;
        _builtConnected = _connectedBody;
        _world = world;
        if (!_enableCollision && _connectedBody is not null)
            world.AddJoinedPair(otherBody, ownBody);
    }

    /// <summary>After a step: a projected joint further apart than <see cref="ProjectionDistance"/> moves its own dynamic body back onto the pivot.</summary>
    internal void Project()
    {
        if (!_enableProjection || _socket is null || _builtOwn?.Body is not { } own || own.MotionType != MotionType.Dynamic)
            return;
        // Anchor1 is the pivot as the connected body (or the world) holds it, Anchor2 as this body does.
        var error = _socket.Anchor1 - _socket.Anchor2;
        if (error.Length() <= ProjectionDistance)
            return;
        own.Position += error;
    }

    /// <summary>The swing axis in world space made square to the twist axis <paramref name="axis"/> (unit).</summary>
    private Vector3 SwingReference(Vector3 axis)
    {
        var swing = _swingAxis.LengthSquared() > 1e-12f ? Vector3.Normalize(Transform.TransformDirection(_swingAxis)) : Transform.Up;
        var square = swing - Vector3.Dot(swing, axis) * axis;
        if (square.LengthSquared() < 1e-6f)
        {
            // Along the twist axis: any square direction will do.
            var helper = MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
            square = helper - Vector3.Dot(helper, axis) * axis;
        }
        return Vector3.Normalize(square);
    }

    internal void TearDown(PhysicsWorld world)
    {
        if (_socket is null)
            return;
        var solver = world.Solver;
        if (!_enableCollision && _builtOwn?.Body is { } a && _builtConnected?.Body is { } b)
            world.RemoveJoinedPair(a, b);
        Remove(solver, _socket);
        Remove(solver, _cone);
        Remove(solver, _ellipse);
        Remove(solver, _twist);
        _socket = null;
        _cone = null;
        _ellipse = null;
        _otherBody = null;
        _twist = null;
        _builtOwn = null;
        _builtConnected = null;
        _world = null;
    }

    private readonly record struct JVectorPair(JVector First, JVector Second);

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
