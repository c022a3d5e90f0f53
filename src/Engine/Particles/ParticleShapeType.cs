namespace Engine.Particles;

/// <summary>Where new particles start and which way they fly, in the system's local space.</summary>
public enum ParticleShapeType
{
    /// <summary>Inside a sphere of the shape's radius, flying outward from its centre.</summary>
    Sphere = 0,

    /// <summary>From a disc of the shape's radius, flying up (+y) within the cone's half-angle.</summary>
    Cone = 1,

    /// <summary>Anywhere in a box of the shape's size, flying up (+y).</summary>
    Box = 2,
}
