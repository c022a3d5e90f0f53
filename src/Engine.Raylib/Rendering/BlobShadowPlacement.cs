using System.Numerics;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Where a caster's blob shadow lies: on the top of the highest receiver (a non-casting surface,
/// the track) below its middle, sized by its footprint and spread the higher it floats, and cut
/// off at the edges of the receivers it lies on. Receivers are world boxes (our coordinates).
/// Pure geometry; window thread (the renderer's lists).
/// </summary>
internal static class BlobShadowPlacement
{
    /// <summary>How far above its ground a shadow is drawn, so the ground does not hide it.</summary>
    public const float Lift = 0.012f;

    // A receiver's top counts as ground for a caster whose bottom is at most this far below it.
    private const float Tolerance = 0.05f;

    /// <summary>The lowest top of <paramref name="receivers"/>; positive infinity when there are none.</summary>
    public static float LowestTop(List<(Vector3 Min, Vector3 Max)> receivers)
    {
        var lowest = float.PositiveInfinity;
        for (var r = 0; r < receivers.Count; r++)
            lowest = MathF.Min(lowest, receivers[r].Max.Y);
        return lowest;
    }

    /// <summary>
    /// False only when no shadow of a caster with bounds <paramref name="min"/>..<paramref name="max"/>
    /// can reach the view of <paramref name="viewProjection"/>, wherever its ground is: the shadow lies
    /// between the lowest receiver top and the caster's bottom, and is never larger than on the lowest.
    /// Cheap next to <see cref="TryPlace"/>, which searches the receivers.
    /// </summary>
    public static bool MayReachScreen(Vector3 min, Vector3 max, float lowestTop, Matrix4x4 viewProjection)
    {
        if (float.IsPositiveInfinity(lowestTop))
            return false;
        var center = (min + max) * 0.5f;
        var half = Size(min, max, MathF.Max(0f, min.Y - lowestTop)) * 0.5f;
        var bottom = MathF.Min(lowestTop, min.Y + Tolerance);
        var top = MathF.Max(lowestTop, min.Y + Tolerance) + 2f * Lift;
        return FrustumCulling.MayBeVisible(new Vector3(center.X - half.X, bottom, center.Z - half.Y), new Vector3(center.X + half.X, top, center.Z + half.Y), viewProjection);
    }

    /// <summary>
    /// Places the shadow of a caster with bounds <paramref name="min"/>..<paramref name="max"/>: its
    /// ground height, its size (x, z), its opacity and the x-z rectangle (min x, min z, max x, max z)
    /// it is drawn inside. False when no receiver lies under the caster's middle.
    /// </summary>
    public static bool TryPlace(Vector3 min, Vector3 max, List<(Vector3 Min, Vector3 Max)> receivers, out float ground, out Vector2 size, out float fade, out Vector4 clip)
    {
        var center = (min + max) * 0.5f;
        size = default;
        fade = 0f;
        clip = default;
        if (!TryFindGround(center, min.Y, receivers, out ground))
            return false;
        var height = MathF.Max(0f, min.Y - ground);
        fade = 1f / (1f + height * 0.6f);
        size = Size(min, max, height);
        clip = GroundExtent(center, size, ground, receivers);
        return true;
    }

    // A shadow softens and spreads the higher its caster floats: by a share of its size and, so
    // that a thin hovering blade still casts a blob rather than a line, by a fixed amount per
    // metre of height.
    private static Vector2 Size(Vector3 min, Vector3 max, float height) =>
        new Vector2(max.X - min.X, max.Z - min.Z) * (1.15f + height * 0.15f) + new Vector2(height * 0.3f);

    private static bool TryFindGround(Vector3 point, float bottom, List<(Vector3 Min, Vector3 Max)> receivers, out float ground)
    {
        ground = float.NegativeInfinity;
        for (var i = 0; i < receivers.Count; i++)
        {
            var (min, max) = receivers[i];
            if (point.X < min.X || point.X > max.X || point.Z < min.Z || point.Z > max.Z || max.Y > bottom + Tolerance)
                continue;
            ground = MathF.Max(ground, max.Y);
        }
        return ground > float.NegativeInfinity;
    }

    // The x-z rectangle (min x, min z, max x, max z) of the receivers whose tops lie at the ground
    // height and that the shadow's square touches: the shadow is drawn only inside it.
    private static Vector4 GroundExtent(Vector3 center, Vector2 size, float ground, List<(Vector3 Min, Vector3 Max)> receivers)
    {
        var extent = new Vector4(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        float x0 = center.X - size.X * 0.5f, x1 = center.X + size.X * 0.5f;
        float z0 = center.Z - size.Y * 0.5f, z1 = center.Z + size.Y * 0.5f;
        for (var i = 0; i < receivers.Count; i++)
        {
            var (min, max) = receivers[i];
            if (MathF.Abs(max.Y - ground) > Tolerance || max.X < x0 || min.X > x1 || max.Z < z0 || min.Z > z1)
                continue;
            extent = new Vector4(MathF.Min(extent.X, min.X), MathF.Min(extent.Y, min.Z), MathF.Max(extent.Z, max.X), MathF.Max(extent.W, max.Z));
        }
        return extent;
    }
}
