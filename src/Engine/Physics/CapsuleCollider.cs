using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>
/// A capsule collider along a local axis: <see cref="Height"/> is the full length including both
/// caps, <see cref="Radius"/> the radius of the caps and the body (metres, before scale).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [SerializeField]
    private float _radius = 0.5f;

    [SerializeField]
    private float _height = 2f;

    [SerializeField]
    private CapsuleDirection _direction = CapsuleDirection.Y;

    /// <summary>Radius in metres.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            MarkShapeChanged();
        }
    }

    /// <summary>Full length in metres, caps included; a height below twice the radius makes a sphere.</summary>
    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            MarkShapeChanged();
        }
    }

    /// <summary>The local axis the capsule lies along.</summary>
    public CapsuleDirection Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            MarkShapeChanged();
        }
    }

    internal override RigidBodyShape CreateLocalShape(Vector3 scale)
    {
        var abs = Vector3.Abs(scale);
        var (along, across) = _direction switch
        {
            CapsuleDirection.X => (abs.X, MathF.Max(abs.Y, abs.Z)),
            CapsuleDirection.Z => (abs.Z, MathF.Max(abs.X, abs.Y)),
            _ => (abs.Y, MathF.Max(abs.X, abs.Z)),
        };
        var radius = Positive(_radius * across);
        // The solver's length leaves out the two caps.
        var length = _height * along - 2f * radius;
        RigidBodyShape capsule = length > 1e-4f ? new CapsuleShape(radius, length) : new SphereShape(radius);
        if (_direction == CapsuleDirection.Y || capsule is SphereShape)
            return capsule;
        // The solver's capsule lies along y: turn it onto the chosen axis.
        var turn = _direction == CapsuleDirection.X
            ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f)
            : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        return new TransformedShape(capsule, JitterSpace.RotationToJitter(turn));
    }
}
