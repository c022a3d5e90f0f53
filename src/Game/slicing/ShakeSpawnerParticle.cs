using Engine;
using Engine.Particles;

namespace Veyro;

/// <summary>Restarts a particle burst on each shake.</summary>
public class ShakeSpawnerParticle : ShakeSpawnerBase
{
    /// <summary>The burst to play.</summary>
    public ParticleSystem? particle;

    public override void Spawn()
    {
        if (particle is null)
            return;
        if (particle.IsPlaying)
            particle.Stop();
        particle.Play();
    }
}
