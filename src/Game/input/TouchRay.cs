using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Veyro;

/// <summary>
/// How the touch inputs find what the finger is on: a ray from the main camera through the
/// pointer's screen position, cast 100 units into the physics scene against one layer mask; the
/// nearest hit counts. Main thread.
/// </summary>
internal static class TouchRay
{
    /// <summary>How far the touch ray reaches, in world units.</summary>
    public const float MaxDistance = 100f;

    /// <summary>Casts the touch ray from <paramref name="camera"/> (none: no hit) against <paramref name="layerMask"/>.</summary>
    public static bool Cast(Camera? camera, LayerMask layerMask, out RaycastHit hit)
    {
        if (camera is null)
        {
            hit = default;
            return false;
        }

        var ray = camera.ScreenPointToRay(Input.PointerPosition);
        return Physics.Raycast(ray, out hit, MaxDistance, layerMask);
    }

    /// <summary>
    /// Whether an object on <paramref name="layer"/> is in <paramref name="mask"/>: the mask ANDed
    /// with the layer's bit, read as a signed integer, is above zero (so layer 31 never counts).
    /// </summary>
    public static bool InMask(LayerMask mask, int layer) => (mask.Value & (1 << layer)) > 0;
}
