using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// What a behaviour learns when its body starts or stops touching another: the other side's
/// collider, rigidbody and object, and the relative velocity of the two at that moment (m/s, world space).
/// </summary>
public sealed class Collision
{
    internal Collision(Collider collider, Vector3 relativeVelocity)
    {
        Collider = collider;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    /// <summary>The other collider's rigidbody, or null for a static collider.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The other side's game object (its rigidbody's object when it has one).</summary>
    public GameObject GameObject => Rigidbody?.GameObject ?? Collider.GameObject;

    /// <summary>The other body's velocity minus this body's, at the moment of the event.</summary>
    public Vector3 RelativeVelocity { get; }
}
