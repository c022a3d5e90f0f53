namespace Engine.Particles;

/// <summary>How a particle is drawn.</summary>
public enum ParticleRenderMode
{
    /// <summary>A camera-facing quad, <see cref="ParticleSystem.QuadAspect"/> wide per unit high.</summary>
    Billboard = 0,

    /// <summary>A camera-facing four-pointed star (sparkles).</summary>
    Star = 1,

    /// <summary>A camera-facing diamond (splashes, drops).</summary>
    Diamond = 2,
}
