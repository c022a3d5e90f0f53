using System.Numerics;

namespace Veyro;

/// <summary>Vector helpers.</summary>
public static class Vector3Extensions
{
    /// <summary>
    /// Turns <paramref name="v"/> about the x axis by <paramref name="angleInRadians"/>, clockwise seen
    /// from +x; the result's x is 0 (the input's x is not carried over).
    /// </summary>
    public static Vector3 RotateAngleX(this Vector3 v, float angleInRadians)
    {
        var cos = MathF.Cos(angleInRadians);
        var sin = MathF.Sin(angleInRadians);
        return new Vector3(0f, v.Y * cos + v.Z * sin, v.Z * cos - v.Y * sin);
    }
}
