using System.Numerics;

namespace Engine.Particles;

/// <summary>The emitter shape of a <see cref="ParticleSystem"/>, in its local space (metres, degrees).</summary>
[Serializable]
public struct ParticleShape
{
    /// <summary>Which shape.</summary>
    public ParticleShapeType Type;

    /// <summary>Sphere radius, or the cone's base radius, in metres.</summary>
    public float Radius;

    /// <summary>Cone half-angle in degrees from +y.</summary>
    public float Angle;

    /// <summary>Box size in metres.</summary>
    public Vector3 BoxSize;

    /// <summary>A sphere of the given radius.</summary>
    public static ParticleShape Sphere(float radius) => new() { Type = ParticleShapeType.Sphere, Radius = radius };

    /// <summary>A cone from a disc of <paramref name="radius"/> opening by <paramref name="angle"/> degrees.</summary>
    public static ParticleShape Cone(float angle, float radius) => new() { Type = ParticleShapeType.Cone, Angle = angle, Radius = radius };

    /// <summary>A box of the given size.</summary>
    public static ParticleShape Box(Vector3 size) => new() { Type = ParticleShapeType.Box, BoxSize = size };
}
