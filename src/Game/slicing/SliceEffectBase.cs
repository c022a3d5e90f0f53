using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Particles;
using Engine.Slicing;

namespace Veyro;

/// <summary>
/// What happens after a successful cut: one shared asset per kind of effect, named by the
/// slicers. The base plays a particle burst where the cut went through the object; the
/// character and object effects add what the halves do. The particle is named by its template id
/// in the asset's file.
/// </summary>
public class SliceEffectBase : SettingsAsset
{
    /// <summary>The burst spawned on the cutting plane; may be empty.</summary>
    public ParticleSystem? sliceParticle;

    /// <summary>
    /// Runs the effect for the cut <paramref name="result"/> made by <paramref name="caller"/> (its
    /// extra data holds the cutting plane). The burst goes to the point of the plane nearest the
    /// caller, free of any parent; removing it is up to its template.
    /// </summary>
    public virtual void DoSliceEffect(Component caller, SliceResult result)
    {
        var plane = (Plane)result.AdditionalData!;
        if (sliceParticle is null)
            return;
        EngineObject.Instantiate(sliceParticle, NearestPoint(plane, caller.Transform.Position), Quaternion.Identity);
    }

    /// <summary>The point of <paramref name="plane"/> nearest <paramref name="point"/>.</summary>
    public static Vector3 NearestPoint(Plane plane, Vector3 point)
    {
        var normal = plane.Normal;
        var squared = normal.LengthSquared();
        if (!(squared > 0f))
            return point;
        return point - (Vector3.Dot(normal, point) + plane.D) / squared * normal;
    }
}
