using System.Numerics;
using Engine.Mathematics;

namespace Engine.Particles;

/// <summary>
/// One live particle. Position and velocity are in the system's simulation space (world, or the
/// system's local space), metres and metres per second; times in seconds.
/// </summary>
public struct Particle
{
    /// <summary>Position in simulation space.</summary>
    public Vector3 Position;

    /// <summary>Velocity in simulation space.</summary>
    public Vector3 Velocity;

    /// <summary>Size in metres at birth, before size over life.</summary>
    public float StartSize;

    /// <summary>Colour at birth, before colour over life.</summary>
    public Color StartColor;

    /// <summary>Seconds since birth.</summary>
    public float Age;

    /// <summary>Seconds the particle lives.</summary>
    public float Lifetime;

    /// <summary>Roll about the view axis in degrees.</summary>
    public float Rotation;

    /// <summary>Degrees per second of roll.</summary>
    public float AngularVelocity;

    /// <summary>Age over lifetime, 0 at birth and 1 at death.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Age / Lifetime : 1f;
}
