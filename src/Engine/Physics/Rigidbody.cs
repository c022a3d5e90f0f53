using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// Puts its object under the physics simulation: the colliders on the object and its children
/// (down to the next body) move with it. Dynamic bodies are moved by the solver and written to the
/// transform after each fixed step; kinematic bodies follow their transform and push dynamic ones.
/// Units: metres, seconds, kilograms, world space. Main thread only; forces given during
/// <c>FixedUpdate</c> act on the following physics step.
/// </summary>
public sealed partial class Rigidbody : Behaviour
{
    [SerializeField]
    private float _mass = 1f;

    [SerializeField]
    private float _drag;

    [SerializeField]
    private float _angularDrag = 0.05f;

    [SerializeField]
    private bool _useGravity = true;

    [SerializeField]
    private bool _isKinematic;

    [SerializeField]
    private RigidbodyConstraints _constraints;

    [SerializeField]
    private RigidbodyInterpolation _interpolation;

    [SerializeField]
    private float _maxDepenetrationVelocity = float.PositiveInfinity;

    [SerializeField]
    private bool _continuousCollision;

    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private Vector3 _force;
    private Vector3 _torque;
    private float _dampingStep = -1f;

    /// <summary>Mass in kilograms (positive).</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A body's mass must be positive and finite.");
            _mass = value;
            ApplyMass();
        }
    }

    /// <summary>Linear drag per second: speed decays as e^(-drag·t) besides other forces.</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            _drag = MathF.Max(0f, value);
            _dampingStep = -1f;
        }
    }

    /// <summary>Angular drag per second: spin decays as e^(-angularDrag·t).</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = MathF.Max(0f, value);
            _dampingStep = -1f;
        }
    }

    /// <summary>Whether the world's gravity acts on the body.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body is { } body)
                body.AffectedByGravity = value && !_dormant;
        }
    }

    /// <summary>Whether the body follows its transform (pushing dynamic bodies) instead of being simulated.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
                return;
            _isKinematic = value;
            if (Body is { } body)
            {
                // A body let go keeps the motion its transform gave it last step (a falling ragdoll goes on falling).
                body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                body.EnableCcd = SweepsContinuously;
                if (!value)
                {
                    SolverCapacity.ReserveContacts(body);
                    SolverCapacity.ReserveConnections(body);
                }
                ApplyMass();
                body.SetActivationState(true);
            }
        }
    }

    /// <summary>World axes the body may not move along or turn about.</summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            if (Body is { } body)
                body.AllowedMotion = ToMotionAxes(value);
        }
    }

    /// <summary>Whether the drawn pose is blended between fixed steps.</summary>
    public RigidbodyInterpolation Interpolation
    {
        get => _interpolation;
        set => _interpolation = value;
    }

    /// <summary>
    /// The fastest the body is pushed out of an overlap with another body, m/s (infinite by
    /// default: the solver's own push-out). Of two touching bodies the smaller limit counts. The
    /// limit bounds only the separating push of contacts; real motion (a fall, a kick) is not slowed.
    /// Takes effect from the next fixed step.
    /// </summary>
    public float MaxDepenetrationVelocity
    {
        get => _maxDepenetrationVelocity;
        set => _maxDepenetrationVelocity = MathF.Max(0f, value);
    }

    /// <summary>
    /// Whether a fast, thin body is swept between steps so that it does not sink into or pass
    /// through static and kinematic colliders (the road, walls). It meets other dynamic bodies
    /// through the ordinary contacts, as a body that is not swept does.
    /// </summary>
    public bool ContinuousCollision
    {
        get => _continuousCollision;
        set
        {
            _continuousCollision = value;
            if (Body is { } body)
                body.EnableCcd = SweepsContinuously;
        }
    }

    // A kinematic body goes where its transform puts it: sweeping it finds nothing to stop, and
    // every swept body is re-fitted in the broad phase at each change of its velocity.
    private bool SweepsContinuously => _continuousCollision && !_isKinematic;

    /// <summary>Linear velocity in m/s, world space.</summary>
    public Vector3 Velocity
    {
        get => Body is { } body ? JitterSpace.ToEngine(body.Velocity) : _velocity;
        set
        {
            _velocity = value;
            if (Body is { } body)
            {
                body.Velocity = JitterSpace.ToJitter(value);
                body.SetActivationState(true);
            }
        }
    }

    /// <summary>Angular velocity in radians per second about world axes (positive turns as our rotations do).</summary>
    public Vector3 AngularVelocity
    {
        get => Body is { } body ? JitterSpace.AxialToEngine(body.AngularVelocity) : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Body is { } body)
            {
                body.AngularVelocity = JitterSpace.AxialToJitter(value);
                body.SetActivationState(true);
            }
        }
    }

    /// <summary>The body's position in the simulation (the last fixed step's), metres.</summary>
    public Vector3 Position => Body is { } body ? JitterSpace.ToEngine(body.Position) : Transform.Position;

    /// <summary>The body's rotation in the simulation (the last fixed step's).</summary>
    public Quaternion Rotation => Body is { } body ? JitterSpace.ToEngine(body.Orientation) : Transform.Rotation;

    /// <summary>Whether the solver has put the body to sleep (it wakes when touched or pushed).</summary>
    public bool IsSleeping => Body is { } body && !body.IsActive;

    /// <summary>
    /// Whether the body is left out of the simulation: asleep in the solver and kept asleep,
    /// neither read from its transform nor written back, so it costs no step and its shapes stay
    /// where they were (the broad phase drops their pairs with other sleeping shapes, and the
    /// trigger pass never meets them). Woken, it takes its transform's pose at once, at rest. For
    /// bodies nothing can reach for a while, such as a character far ahead of the runner.
    /// </summary>
    public bool IsDormant
    {
        get => _dormant;
        set
        {
            if (_dormant == value)
                return;
            _dormant = value;
            if (Body is { } body)
                ApplyDormancy(body);
        }
    }

    private bool _dormant;

    private void ApplyDormancy(RigidBody body)
    {
        // Gravity is held off while dormant: the solver puts a body to sleep only once it has
        // stood still for a while, and one falling off the road would never stand still.
        body.AffectedByGravity = _useGravity && !_dormant;
        if (_dormant)
        {
            Hold(body);
            return;
        }
        MatchTransform(body);
        body.Velocity = body.AngularVelocity = JVector.Zero;
        body.SetActivationState(true);
    }

    /// <summary>Stops a dormant body where it is and asks the solver to put it to sleep at the next step.</summary>
    internal static void Hold(RigidBody body)
    {
        body.Velocity = body.AngularVelocity = JVector.Zero;
        body.SetActivationState(false);
    }

    internal RigidBody? Body { get; set; }

    internal PhysicsWorld? World { get; set; }

    internal List<Collider> Colliders { get; } = new();

    internal int Depth { get; set; }

    /// <summary>Adds a force (or acceleration, impulse, velocity change) through the centre of the body.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force:
                _force += force;
                break;
            case ForceMode.Acceleration:
                _force += force * _mass;
                break;
            case ForceMode.Impulse:
                Velocity += force / _mass;
                break;
            default:
                Velocity += force;
                break;
        }
    }

    /// <summary>Adds a torque about world axes (N·m, or the matching angular mode).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force:
                _torque += torque;
                break;
            case ForceMode.Acceleration:
                _torque += torque * _mass;
                break;
            case ForceMode.Impulse:
                ApplyAngularImpulse(torque);
                break;
            default:
                AngularVelocity += torque;
                break;
        }
    }

    /// <summary>Adds a force at a world point: a force through the body's position plus the torque it makes.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (mode is ForceMode.Impulse && Body is { } body)
        {
            var impulse = JitterSpace.ToJitter(force);
            var point = JitterSpace.ToJitter(position);
            body.ApplyImpulse(impulse, point, true);
            return;
        }
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - Position, force), mode);
    }

    /// <summary>Puts the body to sleep now (it wakes when touched, pushed or given a force).</summary>
    public void Sleep() => Body?.SetActivationState(false);

    /// <summary>Wakes the body.</summary>
    public void WakeUp() => Body?.SetActivationState(true);

    /// <summary>Moves a kinematic body to <paramref name="position"/> on the next step (it sweeps and pushes on the way).</summary>
    public void MovePosition(Vector3 position) => Transform.Position = position;

    /// <summary>Turns a kinematic body to <paramref name="rotation"/> on the next step.</summary>
    public void MoveRotation(Quaternion rotation) => Transform.Rotation = rotation;

    protected override void OnEnable() => GameObject.Host.PhysicsWorld.AddBody(this);

    protected override void OnDisable() => World?.RemoveBody(this);

    internal void ConfigureNewBody(RigidBody body)
    {
        Body = body;
        body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = _useGravity && !_dormant;
        body.AllowedMotion = ToMotionAxes(_constraints);
        body.EnableCcd = SweepsContinuously;
        if (!_isKinematic)
        {
            SolverCapacity.ReserveContacts(body);
            SolverCapacity.ReserveConnections(body);
        }
        body.Position = JitterSpace.ToJitter(Transform.Position);
        body.Orientation = JitterSpace.ToJitter(Transform.Rotation);
        body.Velocity = JitterSpace.ToJitter(_velocity);
        body.AngularVelocity = JitterSpace.AxialToJitter(_angularVelocity);
        _dampingStep = -1f;
        ResetPoseHistory();
        if (_dormant)
            ApplyDormancy(body);
    }

    /// <summary>Keeps the last velocities so that a body made again (re-enabled) goes on as it was.</summary>
    internal void ReleaseBody()
    {
        if (Body is { } body)
        {
            _velocity = JitterSpace.ToEngine(body.Velocity);
            _angularVelocity = JitterSpace.AxialToEngine(body.AngularVelocity);
        }
        Body = null;
        World = null;
        _force = _torque = Vector3.Zero;
    }

    internal void ApplyMass()
    {
        if (Body is not { } body || body.MotionType != MotionType.Dynamic)
            return;
        if (body.Shapes.Count > 0)
            body.SetMassInertia(_mass);
        else
            body.SetMassInertia(JSymmetricMatrix.Identity * (0.4f * _mass * 0.25f), _mass, false);
    }

    /// <summary>Hands the forces gathered since the last step to the solver, with drag for this step.</summary>
    internal void ApplyPendingForces(RigidBody body, float step)
    {
        if (_dampingStep != step)
        {
            _dampingStep = step;
            body.Damping = (1f - MathF.Exp(-_drag * step), 1f - MathF.Exp(-_angularDrag * step));
        }
        if (_force != Vector3.Zero)
        {
            var force = JitterSpace.ToJitter(_force);
            body.AddForce(force, true);
            _force = Vector3.Zero;
        }
        if (_torque != Vector3.Zero)
        {
            body.Torque += JitterSpace.AxialToJitter(_torque);
            body.SetActivationState(true);
            _torque = Vector3.Zero;
        }
    }

    private void ApplyAngularImpulse(Vector3 angularImpulse)
    {
        if (Body is not { } body)
            return;
        // Δω = I⁻¹·L, with the inverse inertia in world space.
        var inverse = body.InverseInertia;
        var l = JitterSpace.AxialToJitter(angularImpulse);
        var dw = JVector.Transform(l, inverse);
        body.AngularVelocity += dw;
        body.SetActivationState(true);
    }

    private static MotionAxes ToMotionAxes(RigidbodyConstraints constraints)
    {
        var axes = MotionAxes.All;
        if ((constraints & RigidbodyConstraints.FreezePositionX) != 0)
            axes &= ~MotionAxes.LinearX;
        if ((constraints & RigidbodyConstraints.FreezePositionY) != 0)
            axes &= ~MotionAxes.LinearY;
        if ((constraints & RigidbodyConstraints.FreezePositionZ) != 0)
            axes &= ~MotionAxes.LinearZ;
        if ((constraints & RigidbodyConstraints.FreezeRotationX) != 0)
            axes &= ~MotionAxes.AngularX;
        if ((constraints & RigidbodyConstraints.FreezeRotationY) != 0)
            axes &= ~MotionAxes.AngularY;
        if ((constraints & RigidbodyConstraints.FreezeRotationZ) != 0)
            axes &= ~MotionAxes.AngularZ;
        return axes;
    }
}
