namespace Engine.Particles;

/// <summary>The enabled particle systems of one run, for the renderer. Main thread.</summary>
public sealed class ParticleSystemRegistry
{
    private readonly List<ParticleSystem> _enabled = new();

    /// <summary>Enabled systems in the order they were enabled.</summary>
    public IReadOnlyList<ParticleSystem> Enabled => _enabled;

    internal void Add(ParticleSystem system) => _enabled.Add(system);

    internal void Remove(ParticleSystem system) => _enabled.Remove(system);
}
