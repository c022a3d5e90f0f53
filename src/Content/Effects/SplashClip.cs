using Engine.Feedback;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Tweening;

namespace Content.Effects;

/// <summary>
/// The opening splash, drawn frame by frame in code: the sky, a faceted gem that pops in with an
/// overshoot, a ring that bursts from it, twinkling sparkles, then a fade to the sky's horizon
/// colour. Pure pixel work: safe to build on any thread; the frames are drawn in parallel.
/// </summary>
public static class SplashClip
{
    /// <summary>Frames a second of the splash.</summary>
    public const float FrameRate = 24f;

    private static readonly Color SkyTop = Color.FromHex("#7EC8F2");
    private static readonly Color SkyHorizon = Color.FromHex("#FDE7F3");
    private static readonly Color Outline = Color.FromHex("#2B2440");
    private static readonly Color[] Facets =
    {
        Color.FromHex("#3DDCFF"), Color.FromHex("#8BEAFF"), Color.FromHex("#25B7E8"),
        Color.FromHex("#FF4FD8"), Color.FromHex("#FF8BE6"), Color.FromHex("#D63AB5"),
    };

    // Crown and pavilion of the gem in gem units (width 1, y up), as facet triangles.
    private static readonly (float X, float Y)[][] Triangles =
    {
        new[] { (-0.5f, 0f), (-0.28f, 0.3f), (-0.14f, 0f) },
        new[] { (-0.28f, 0.3f), (0f, 0.3f), (-0.14f, 0f) },
        new[] { (-0.14f, 0f), (0f, 0.3f), (0.14f, 0f) },
        new[] { (0f, 0.3f), (0.28f, 0.3f), (0.14f, 0f) },
        new[] { (0.14f, 0f), (0.28f, 0.3f), (0.5f, 0f) },
        new[] { (-0.5f, 0f), (-0.14f, 0f), (0f, -0.7f) },
        new[] { (-0.14f, 0f), (0.14f, 0f), (0f, -0.7f) },
        new[] { (0.14f, 0f), (0.5f, 0f), (0f, -0.7f) },
    };

    private static readonly int[] FacetColour = { 2, 1, 0, 1, 2, 2, 0, 2 };

    private const int SparkleCount = 6;

    /// <summary>Builds the splash: <paramref name="seconds"/> long at <see cref="FrameRate"/>, frames of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public static VideoClip Create(int width = 270, int height = 480, float seconds = 1.75f)
    {
        var count = Math.Max(1, (int)MathF.Round(seconds * FrameRate));
        var frames = new Texture[count];
        // The frames are independent pixel work, drawn side by side so the boot is not kept waiting.
        Parallel.For(0, count, i => frames[i] = DrawFrame(width, height, i / FrameRate, seconds));
        return new VideoClip("splash", frames, FrameRate);
    }

    private static Texture DrawFrame(int width, int height, float t, float length)
    {
        var texture = new Texture(width, height, name: $"splash {t:0.00}");
        var pixels = texture.Pixels;
        var pop = EaseFunctions.Evaluate(Ease.OutBack, Mathf.Clamp01(t / 0.5f));
        var gemSize = width * 0.55f * pop;
        var bob = MathF.Sin(t * 4f) * width * 0.015f;
        var cx = width * 0.5f;
        var cy = height * 0.45f + bob;
        var ring = Mathf.Clamp01((t - 0.3f) / 0.6f);
        var ringRadius = width * (0.2f + 0.55f * ring);
        var ringAlpha = 1f - ring;
        var fade = Mathf.Clamp01((t - (length - 0.35f)) / 0.35f);

        // The sparkles move per frame, not per pixel: their centres and sizes are worked out once.
        Span<float> sparkleX = stackalloc float[SparkleCount];
        Span<float> sparkleY = stackalloc float[SparkleCount];
        Span<float> sparkleSize = stackalloc float[SparkleCount];
        for (var i = 0; i < SparkleCount; i++)
        {
            var angle = i * (MathF.PI / 3f) + t * 0.8f;
            var radius = width * (0.36f + 0.04f * MathF.Sin(i * 1.7f));
            var twinkle = MathF.Max(0f, MathF.Sin(t * 7f + i * 2.1f));
            sparkleX[i] = MathF.Cos(angle) * radius;
            sparkleY[i] = MathF.Sin(angle) * radius;
            sparkleSize[i] = width * 0.05f * twinkle * Mathf.Clamp01((t - 0.25f) / 0.3f);
        }

        for (var y = 0; y < height; y++)
        {
            var sky = Color.Lerp(SkyTop, SkyHorizon, (float)y / (height - 1));
            for (var x = 0; x < width; x++)
            {
                var c = sky;
                var dx = x + 0.5f - cx;
                var dy = cy - (y + 0.5f);

                // A soft shadow on the ground under the gem.
                var sx = dx / (gemSize * 0.45f + 1e-3f);
                var sy = (dy + gemSize * 0.95f) / (gemSize * 0.1f + 1e-3f);
                var shadow = sx * sx + sy * sy;
                if (shadow < 1f)
                    c = Color.Lerp(c, Outline, 0.25f * (1f - shadow));

                var distance = MathF.Sqrt(dx * dx + dy * dy);
                if (ringAlpha > 0f && MathF.Abs(distance - ringRadius) < width * 0.012f)
                    c = Color.Lerp(c, Color.White, 0.8f * ringAlpha);

                if (gemSize > 1f && MathF.Abs(dx) <= gemSize * 0.5f && dy <= gemSize * 0.3f && dy >= -gemSize * 0.7f)
                {
                    var u = dx / gemSize;
                    var v = dy / gemSize;
                    var facet = FacetAt(u, v);
                    if (facet >= 0)
                    {
                        // A thin dark edge: inside the gem, but not inside a slightly smaller one.
                        var inner = FacetAt(u / 0.94f, (v + 0.012f) / 0.94f);
                        c = inner < 0 ? Outline : Facets[FacetColour[facet]];
                        // A moving glint across the crown.
                        var glint = MathF.Abs(u + v - (t * 1.6f - 0.8f));
                        if (inner >= 0 && glint < 0.05f)
                            c = Color.Lerp(c, Color.White, 0.7f);
                    }
                }

                c = Sparkles(c, dx, dy, sparkleX, sparkleY, sparkleSize);
                c = Color.Lerp(c, SkyHorizon, fade);
                var o = (y * width + x) * 4;
                pixels[o] = ToByte(c.r);
                pixels[o + 1] = ToByte(c.g);
                pixels[o + 2] = ToByte(c.b);
                pixels[o + 3] = 255;
            }
        }
        return texture;
    }

    private static Color Sparkles(Color c, float dx, float dy, ReadOnlySpan<float> x, ReadOnlySpan<float> y, ReadOnlySpan<float> size)
    {
        for (var i = 0; i < SparkleCount; i++)
        {
            if (size[i] <= 0.5f)
                continue;
            var px = MathF.Abs(dx - x[i]) / size[i];
            var py = MathF.Abs(dy - y[i]) / size[i];
            // A four-pointed star: the astroid |x|^0.5 + |y|^0.5 < 1.
            if (px < 1f && py < 1f && MathF.Sqrt(px) + MathF.Sqrt(py) < 1f)
                c = Color.Lerp(c, Color.White, 0.95f);
        }
        return c;
    }

    private static int FacetAt(float u, float v)
    {
        for (var i = 0; i < Triangles.Length; i++)
        {
            var tri = Triangles[i];
            if (Inside(u, v, tri[0], tri[1], tri[2]))
                return i;
        }
        return -1;
    }

    private static bool Inside(float px, float py, (float X, float Y) a, (float X, float Y) b, (float X, float Y) c)
    {
        var d1 = (px - b.X) * (a.Y - b.Y) - (a.X - b.X) * (py - b.Y);
        var d2 = (px - c.X) * (b.Y - c.Y) - (b.X - c.X) * (py - c.Y);
        var d3 = (px - a.X) * (c.Y - a.Y) - (c.X - a.X) * (py - a.Y);
        var negative = d1 < 0f || d2 < 0f || d3 < 0f;
        var positive = d1 > 0f || d2 > 0f || d3 > 0f;
        return !(negative && positive);
    }

    private static byte ToByte(float channel) => (byte)Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);
}
