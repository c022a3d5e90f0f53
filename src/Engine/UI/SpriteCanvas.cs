/*
 * Builds small images by painting shapes one after another over a transparent canvas. A caller
 * passes a distance function, often wrapping one of the static shape helpers, to a Fill overload,
 * which samples it at each pixel centre and turns it into edge coverage. Blend then lays the
 * colour over what is there, so the order of Fill calls is the stacking order. ToTexture converts
 * the accumulated floats to bytes at the end.
 */
using System.Numerics;
using Engine.Mathematics;

namespace Engine.UI;

/// <summary>
/// Paints antialiased shapes, given by signed distance functions (negative inside, in pixels),
/// into an RGBA texture with straight alpha. Used to draw the interface's icons in code.
/// </summary>
internal sealed class SpriteCanvas
{
    /// <summary>
    /// Four floats per pixel (r, g, b, a), row by row; colour is not premultiplied by alpha.
    /// </summary>
    private readonly float[] _rgba;

    public SpriteCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        _rgba = new float[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Paints <paramref name="color"/> over the pixels inside <paramref name="distance"/> (pixel centres, y down).</summary>
    public void Fill(Func<Vector2, float> distance, Color color)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var d = distance(new Vector2(x + 0.5f, y + 0.5f));
                // The edge is one pixel wide: d = -0.5 gives full coverage, 0 gives half and 0.5
                // gives none. This holds only if the function measures in pixels.
                var coverage = Math.Clamp(0.5f - d, 0f, 1f);
                if (coverage <= 0f)
                    continue;
                Blend(x, y, color, coverage * color.a);
            }
        }
    }

    /// <summary>Paints with a colour chosen per pixel (for gradients and facets).</summary>
    public void Fill(Func<Vector2, float> distance, Func<Vector2, Color> color)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var coverage = Math.Clamp(0.5f - distance(p), 0f, 1f);
                if (coverage <= 0f)
                    continue;
                // The colour function runs only for pixels the shape touches, at the same centre
                // point as the distance.
                var c = color(p);
                Blend(x, y, c, coverage * c.a);
            }
        }
    }

    public Rendering.Texture ToTexture(string name)
    {
        var bytes = new byte[_rgba.Length];
        // Rounds to the nearest byte rather than truncating; the clamp keeps components outside 0
        // to 1 from wrapping in the cast.
        for (var i = 0; i < bytes.Length; i++)
            bytes[i] = (byte)Math.Clamp(MathF.Round(_rgba[i] * 255f), 0f, 255f);
        return new Rendering.Texture(Width, Height, bytes, name);
    }

    private void Blend(int x, int y, Color color, float alpha)
    {
        var i = (y * Width + x) * 4;
        var dstA = _rgba[i + 3];
        var outA = alpha + dstA * (1f - alpha);
        // Nothing visible results, and dividing by outA below would be a division by zero.
        if (outA <= 0f)
            return;
        // Each colour is weighted by the alpha it contributes, then divided by the total. Painting
        // at 0.5 over 0.5 gives outA 0.75, so the new colour counts 0.5 / 0.75, or two thirds.
        _rgba[i] = (color.r * alpha + _rgba[i] * dstA * (1f - alpha)) / outA;
        _rgba[i + 1] = (color.g * alpha + _rgba[i + 1] * dstA * (1f - alpha)) / outA;
        _rgba[i + 2] = (color.b * alpha + _rgba[i + 2] * dstA * (1f - alpha)) / outA;
        _rgba[i + 3] = outA;
    }

    public static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    /// <summary>
    /// The half extents include the rounded corners. With half (10, 10) and radius 3, a point 10
    /// right of centre has q = (3, -7), giving 3 + 0 - 3 = 0, on the edge.
    /// </summary>
    public static float RoundBox(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    public static float Capsule(Vector2 p, Vector2 a, Vector2 b, float radius)
    {
        var pa = p - a;
        var ba = b - a;
        // Clamping the projection to the segment gives the round ends; a and b must differ, since
        // their squared distance is the divisor.
        var h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length() - radius;
    }

    /// <summary>Signed distance to a simple polygon (any winding).</summary>
    public static float Polygon(Vector2 p, Vector2[] v)
    {
        // Holds the squared distance to the nearest edge, so one square root at the end is enough.
        var d = Vector2.DistanceSquared(p, v[0]);
        var sign = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            var c1 = p.Y >= v[i].Y;
            var c2 = p.Y < v[j].Y;
            var c3 = e.X * w.Y > e.Y * w.X;
            // Flips the sign for each edge crossed by a horizontal ray from p, so an odd count
            // means inside. Using >= at one end and < at the other counts a shared vertex once.
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
                sign = -sign;
        }
        return sign * MathF.Sqrt(d);
    }
}
