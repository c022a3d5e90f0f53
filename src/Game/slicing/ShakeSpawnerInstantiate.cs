using System.Numerics;
using Engine;

namespace Veyro;

/// <summary>Scatters copies of a template around the prop, loose in the scene, on each shake.</summary>
public class ShakeSpawnerInstantiate : ShakeSpawnerBase
{
    /// <summary>The template to scatter (typically an inactive template object; each copy is switched on).</summary>
    public Transform? salt;

    /// <summary>Copies per shake.</summary>
    public int amount = 3;

    public override void Spawn()
    {
        if (salt is null)
            return;
        var here = Transform.Position;
        for (int i = 0; i < amount; i++)
        {
            var grain = Instantiate(salt, here + GameRandom.InsideUnitSphere, Quaternion.Identity);
            grain.GameObject.SetActive(true);
        }
    }
}
