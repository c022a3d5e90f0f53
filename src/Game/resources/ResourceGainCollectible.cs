using Engine;

namespace Veyro;

/// <summary>A pickup the gain sensor collects: spawns its effect and may remove itself.</summary>
public class ResourceGainCollectible : ResourceGain
{
    public Transform? effectSpawn;
    public bool destroyOnCollect = false;

    /// <summary>Template of the collect effect; may be empty.</summary>
    public GameObject? collectEffect;

    [ThreadStatic]
    private static List<Engine.Physics.Collider>? t_colliders;

    public void Collect()
    {
        if (collectEffect is not null)
        {
            var at = effectSpawn ?? Transform;
            Instantiate(collectEffect, at.Position, at.Rotation);
        }
        if (!destroyOnCollect)
            return;
        // The object goes at the end of the frame; its colliders go now, so a second sensor
        // touching it in the same physics step (two blades side by side) cannot collect it again.
        var colliders = t_colliders ??= new List<Engine.Physics.Collider>();
        GameObject.GetComponents(colliders);
        for (int i = 0; i < colliders.Count; i++)
            colliders[i].Enabled = false;
        colliders.Clear();
        Destroy(GameObject);
    }
}
