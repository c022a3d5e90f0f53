using System.Numerics;
using Engine.Mathematics;

namespace Veyro;

/// <summary>
/// The row layout both collectible layouts share: points one behind the other along z, their
/// sideways offsets read from an easing curve sampled evenly from 0 to just below 1.
/// </summary>
internal static class CollectibleRows
{
    /// <summary>
    /// Makes the points of one row (or of two side-by-side rows when <paramref name="mirrored"/>),
    /// all at x = 0, z from <paramref name="startZ"/> in steps of <paramref name="zGap"/>.
    /// </summary>
    public static Vector3[] Lay(int perRow, bool mirrored, float startZ, float zGap)
    {
        int total = mirrored ? perRow * 2 : perRow;
        var points = new Vector3[total];
        // Accumulated step by step, as the rows were always laid out; the mirrored row starts over.
        float z = startZ;
        for (int n = 0; n < total; n++)
        {
            if (mirrored && n == total / 2)
                z = startZ;
            points[n] = new Vector3(0f, 0f, z);
            z += zGap;
        }
        return points;
    }

    /// <summary>
    /// Adds the sideways offsets of one row along world right, writing from <paramref name="index"/>
    /// on and leaving it past the row: point k gets sign · (xMin + (xMax − xMin) · curve(k / perRow)).
    /// </summary>
    public static void FillX(Vector3[] points, ref int index, int perRow, AnimationCurve curve, float xMin, float xMax, float sign)
    {
        if (perRow <= 0)
            return;
        float spread = xMax - xMin;
        float gap = 1f / perRow;
        // Counted, not stepped by a float sum: a sum of thirds can fall short of 1 and take one point too many.
        for (int k = 0; k < perRow; k++)
        {
            float t = k * gap;
            points[index] += Vector3.UnitX * (sign * (xMin + spread * curve.Evaluate(t)));
            index++;
        }
    }

    /// <summary>Sets every point's height to <paramref name="y"/>.</summary>
    public static void SetHeight(Vector3[] points, float y)
    {
        for (int n = 0; n < points.Length; n++)
            points[n].Y = y;
    }
}
