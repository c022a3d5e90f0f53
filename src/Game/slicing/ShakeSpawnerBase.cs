using Engine;

namespace Veyro;

/// <summary>What a shaking prop scatters on each shake; the base scatters nothing.</summary>
public class ShakeSpawnerBase : Behaviour
{
    /// <summary>Scatters one shake's worth.</summary>
    public virtual void Spawn()
    {
    }
}
