using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>A box collider: <see cref="Size"/> is the full extent along each local axis, metres.</summary>
public sealed class BoxCollider : Collider
{
    [SerializeField]
    private Vector3 _size = Vector3.One;

    /// <summary>Full extents along local x, y and z, metres (before the object's scale).</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            MarkShapeChanged();
        }
    }

    internal override RigidBodyShape CreateLocalShape(Vector3 scale)
        => new BoxShape(Positive(_size.X * scale.X), Positive(_size.Y * scale.Y), Positive(_size.Z * scale.Z));
}
