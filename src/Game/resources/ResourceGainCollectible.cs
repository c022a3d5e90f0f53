using Engine;

namespace Veyro;

/// <summary>A pickup the gain sensor collects: spawns its effect and may remove itself.</summary>
public class ResourceGainCollectible : ResourceGain
{
    public Transform? effectSpawn;
    public bool destroyOnCollect = false;

    /// <summary>Template of the collect effect; may be empty.</summary>
    public GameObject? collectEffect;

    public void Collect()
    {
        if (collectEffect is not null)
        {
            var at = effectSpawn ?? Transform;
            Instantiate(collectEffect, at.Position, at.Rotation);
        }
        if (destroyOnCollect)
            Destroy(GameObject);
    }
}
