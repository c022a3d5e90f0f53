using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Engine.Physics;

/// <summary>
/// A solid or trigger volume on a game object. It belongs to the nearest enabled
/// <see cref="Rigidbody"/> on its object or up the hierarchy; without one it is static (it still
/// follows its transform when moved). Its layer is its object's layer. Sizes are in metres in
/// the object's local space, scaled by the object's scale. Main thread only.
/// </summary>
public abstract class Collider : Behaviour
{
    [SerializeField]
    private bool _isTrigger;

    [SerializeField]
    private Vector3 _center;

    /// <summary>Whether other colliders pass through this one, reported as trigger enter/stay/exit instead of contacts.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
                return;
            _isTrigger = value;
            MarkShapeChanged();
        }
    }

    /// <summary>The centre of the volume in the object's local space, metres.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            MarkShapeChanged();
        }
    }

    /// <summary>The body this collider moves with, or null when it is static.</summary>
    public Rigidbody? AttachedRigidbody { get; internal set; }

    /// <summary>The layer (0 to 31) used by the collision matrix and query masks: the object's layer.</summary>
    public int Layer => GameObject.Layer;

    /// <summary>Whether the collider takes part in the simulation right now.</summary>
    public bool IsRegistered => World is not null;

    internal PhysicsWorld? World { get; set; }

    internal int Id { get; set; }

    /// <summary>The solver shape while attached, and the solver body it is on.</summary>
    internal RigidBodyShape? Shape { get; set; }

    internal RigidBody? Body { get; set; }

    /// <summary>Whether the collider's body is left out of the simulation (<see cref="Rigidbody.IsDormant"/>): it meets nothing.</summary>
    internal bool IsDormant => AttachedRigidbody is { IsDormant: true };

    /// <summary>Index in the world's list of colliders that own a static body, or -1.</summary>
    internal int StaticIndex { get; set; } = -1;

    /// <summary>Index in the world's list of attached triggers, or -1.</summary>
    internal int TriggerIndex { get; set; } = -1;

    internal Vector3 StaticPosition { get; set; }

    internal Quaternion StaticRotation { get; set; } = Quaternion.Identity;

    internal bool Pending { get; set; }

    /// <summary>
    /// Makes the solver shape in the collider's own frame, solver space, for an object whose world
    /// scale is <paramref name="scale"/>; null when the collider has nothing to collide with (an empty mesh).
    /// </summary>
    internal abstract RigidBodyShape? CreateLocalShape(Vector3 scale);

    protected override void OnEnable() => GameObject.Host.PhysicsWorld.AddCollider(this);

    protected override void OnDisable() => World?.RemoveCollider(this);

    /// <summary>Builds the solver shape again on the next step, for the object's scale as it is now (the shape keeps the scale it was built at).</summary>
    public void RefreshShape() => MarkShapeChanged();

    /// <summary>Rebuilds the solver shape on the next step (after a size or flag change).</summary>
    protected void MarkShapeChanged() => World?.MarkColliderDirty(this);

    internal static float Positive(float value) => MathF.Max(MathF.Abs(value), 1e-4f);
}
