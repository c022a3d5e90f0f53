using System.Numerics;

namespace Engine.Physics;

/// <summary>Where a ray or sphere cast struck a collider, in world space (metres).</summary>
public struct RaycastHit
{
    /// <summary>The point of impact (for a sphere cast, the contact point on the collider).</summary>
    public Vector3 Point;

    /// <summary>The surface normal at the impact, unit length (zero when the cast started inside the collider).</summary>
    public Vector3 Normal;

    /// <summary>Metres from the cast's origin to the impact (for a sphere cast, how far the sphere travelled).</summary>
    public float Distance;

    /// <summary>The collider hit.</summary>
    public Collider? Collider;

    /// <summary>The collider's rigidbody, or null for a static collider.</summary>
    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    /// <summary>The transform of the collider hit (or of its rigidbody, when it has one).</summary>
    public readonly Transform? Transform => Rigidbody?.Transform ?? Collider?.Transform;
}
