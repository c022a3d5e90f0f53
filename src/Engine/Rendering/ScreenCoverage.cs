using System.Numerics;

namespace Engine.Rendering;

/// <summary>How big things look through a perspective camera, for choosing levels of detail.</summary>
public static class ScreenCoverage
{
    /// <summary>
    /// The fraction of the screen's height spanned by a sphere of <paramref name="radius"/> metres
    /// at <paramref name="center"/>, seen from <paramref name="eye"/> through a vertical field of
    /// view of <paramref name="fieldOfView"/> degrees (world space). Infinity when the eye is inside it.
    /// </summary>
    public static float SphereHeight(Vector3 center, float radius, Vector3 eye, float fieldOfView)
    {
        var distance = Vector3.Distance(center, eye);
        if (distance <= radius)
            return float.PositiveInfinity;
        // The view is 2 d tan(fov / 2) high at distance d; the sphere 2 r across.
        return radius / (distance * MathF.Tan(float.DegreesToRadians(fieldOfView) * 0.5f));
    }
}
