using System.Numerics;
using Engine.Mathematics;

namespace Engine.UI;

/// <summary>
/// The interface's built-in pictures, drawn in code once per host on first use: a white rounded
/// panel (24-unit corners, for sliced images), a white circle, and icons for a coin, a gem, a
/// pointing hand, an arrow, a star and a padlock. White pictures take their colour from the image's tint.
/// Main thread only.
/// </summary>
public static class ProceduralSprites
{
    /// <summary>Corner radius of <see cref="RoundedPanel"/>, in canvas units.</summary>
    public const int PanelCornerRadius = 24;

    /// <summary>A white rounded rectangle with 24-unit corners; draw it sliced so the corners keep their size.</summary>
    public static Sprite RoundedPanel => Cache.Current.Get(0, static () => MakePanel());

    /// <summary>A white disc.</summary>
    public static Sprite Circle => Cache.Current.Get(1, static () => Make("Circle", 128, (c, s) =>
        c.Fill(p => SpriteCanvas.Circle(p, new Vector2(s / 2f), s / 2f - 1f), Color.White)));

    /// <summary>A gold coin with a rim and a shine.</summary>
    public static Sprite Coin => Cache.Current.Get(2, static () => Make("Coin", 128, DrawCoin));

    /// <summary>A faceted cyan gem.</summary>
    public static Sprite Gem => Cache.Current.Get(3, static () => Make("Gem", 128, DrawGem));

    /// <summary>A white hand pointing up, for gesture hints.</summary>
    public static Sprite Hand => Cache.Current.Get(4, static () => Make("Hand", 128, DrawHand));

    /// <summary>A white arrow pointing up.</summary>
    public static Sprite Arrow => Cache.Current.Get(5, static () => Make("Arrow", 128, DrawArrow));

    /// <summary>A five-pointed gold star.</summary>
    public static Sprite Star => Cache.Current.Get(6, static () => Make("Star", 128, DrawStar));

    /// <summary>A closed padlock: a dark shackle over a gold body with a keyhole.</summary>
    public static Sprite Lock => Cache.Current.Get(7, static () => Make("Lock", 128, DrawLock));

    /// <summary>
    /// The built-in picture called <paramref name="name"/> ("RoundedPanel", "Circle", "Coin", "Gem",
    /// "Hand", "Arrow", "Star", "Lock"; case-insensitive), or null for any other name, so data files
    /// can name an icon.
    /// </summary>
    public static Sprite? Find(string? name) => name?.ToLowerInvariant() switch
    {
        "roundedpanel" => RoundedPanel,
        "circle" => Circle,
        "coin" => Coin,
        "gem" => Gem,
        "hand" => Hand,
        "arrow" => Arrow,
        "star" => Star,
        "lock" => Lock,
        _ => null,
    };

    private static Sprite MakePanel()
    {
        const int size = PanelCornerRadius * 2 + 16;
        var canvas = new SpriteCanvas(size, size);
        canvas.Fill(p => SpriteCanvas.RoundBox(p, new Vector2(size / 2f), new Vector2(size / 2f), PanelCornerRadius), Color.White);
        return new Sprite(canvas.ToTexture("RoundedPanel"), "RoundedPanel", SpriteBorder.All(PanelCornerRadius));
    }

    private static Sprite Make(string name, int size, Action<SpriteCanvas, int> draw)
    {
        var canvas = new SpriteCanvas(size, size);
        draw(canvas, size);
        return new Sprite(canvas.ToTexture(name), name);
    }

    private static void DrawCoin(SpriteCanvas c, int s)
    {
        var centre = new Vector2(s / 2f);
        var r = s / 2f - 2f;
        c.Fill(p => SpriteCanvas.Circle(p, centre, r), Color.FromHex("#E09A00"));
        c.Fill(p => SpriteCanvas.Circle(p, centre, r * 0.8f), p =>
            Color.Lerp(Color.FromHex("#FFE066"), Color.FromHex("#FFB703"), Math.Clamp(p.Y / s, 0f, 1f)));
        // A vertical bar like an embossed mark, and a highlight on the upper left.
        c.Fill(p => SpriteCanvas.RoundBox(p, centre, new Vector2(r * 0.12f, r * 0.42f), r * 0.12f), Color.FromHex("#E09A00"));
        c.Fill(p => SpriteCanvas.Capsule(p, centre + new Vector2(-r * 0.45f, -r * 0.2f), centre + new Vector2(-r * 0.2f, -r * 0.5f), r * 0.07f),
            Color.White.WithAlpha(0.8f));
    }

    private static void DrawGem(SpriteCanvas c, int s)
    {
        float u = s / 128f;
        var outline = new[] { V(24, 46, u), V(44, 20, u), V(84, 20, u), V(104, 46, u), V(64, 112, u) };
        c.Fill(p => SpriteCanvas.Polygon(p, outline), Color.FromHex("#1A8FB8"));
        var inner = new[] { V(30, 46, u), V(47, 25, u), V(81, 25, u), V(98, 46, u), V(64, 104, u) };
        var crown = new[] { V(30, 46, u), V(47, 25, u), V(81, 25, u), V(98, 46, u) };
        c.Fill(p => SpriteCanvas.Polygon(p, inner), p =>
        {
            // Facets: the crown is lighter, the pavilion splits into three tones.
            if (SpriteCanvas.Polygon(p, crown) < 0f)
                return p.X < 64f * u ? Color.FromHex("#9BF0FF") : Color.FromHex("#6FE6FF");
            var t = (p.X - 30f * u) / (68f * u);
            return t < 0.36f ? Color.FromHex("#3DDCFF") : t < 0.64f ? Color.FromHex("#27C3EA") : Color.FromHex("#1FA9D6");
        });
        c.Fill(p => SpriteCanvas.Capsule(p, V(52, 31, u), V(60, 31, u), 3f * u), Color.White.WithAlpha(0.9f));
    }

    private static void DrawHand(SpriteCanvas c, int s)
    {
        float u = s / 128f;
        var outlineColor = Color.FromHex("#2B2440");
        Func<Vector2, float> hand = p => MathF.Min(
            MathF.Min(SpriteCanvas.RoundBox(p, V(70, 88, u), new Vector2(26f * u, 26f * u), 14f * u),
                SpriteCanvas.Capsule(p, V(56, 20, u), V(56, 70, u), 9f * u)),
            SpriteCanvas.Capsule(p, V(40, 78, u), V(50, 98, u), 8f * u));
        c.Fill(p => hand(p) - 4f * u, outlineColor);
        c.Fill(hand, Color.White);
        // Knuckle lines of the folded fingers.
        c.Fill(p => SpriteCanvas.Capsule(p, V(68, 66, u), V(68, 78, u), 1.6f * u), outlineColor.WithAlpha(0.6f));
        c.Fill(p => SpriteCanvas.Capsule(p, V(82, 66, u), V(82, 78, u), 1.6f * u), outlineColor.WithAlpha(0.6f));
    }

    private static void DrawArrow(SpriteCanvas c, int s)
    {
        float u = s / 128f;
        var arrow = new[] { V(64, 8, u), V(112, 60, u), V(82, 60, u), V(82, 120, u), V(46, 120, u), V(46, 60, u), V(16, 60, u) };
        c.Fill(p => SpriteCanvas.Polygon(p, arrow) - 2f * u, Color.White);
    }

    private static void DrawStar(SpriteCanvas c, int s)
    {
        var centre = new Vector2(s / 2f, s / 2f + s * 0.03f);
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var angle = -MathF.PI / 2f + i * MathF.PI / 5f;
            var radius = (i % 2 == 0 ? 0.48f : 0.21f) * s;
            points[i] = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        }
        c.Fill(p => SpriteCanvas.Polygon(p, points) - 2f, Color.FromHex("#E09A00"));
        c.Fill(p => SpriteCanvas.Polygon(p, points) + 3f, p =>
            Color.Lerp(Color.FromHex("#FFE066"), Color.FromHex("#FFB703"), Math.Clamp(p.Y / s, 0f, 1f)));
    }

    private static void DrawLock(SpriteCanvas c, int s)
    {
        float u = s / 128f;
        var dark = Color.FromHex("#2B2440");
        // The shackle: the upper half of a thick ring, with straight legs down into the body.
        c.Fill(p =>
        {
            float arch = p.Y > 46f * u ? float.MaxValue : MathF.Abs(SpriteCanvas.Circle(p, V(64, 46, u), 24f * u)) - 7f * u;
            float left = SpriteCanvas.Capsule(p, V(40, 46, u), V(40, 66, u), 7f * u);
            float right = SpriteCanvas.Capsule(p, V(88, 46, u), V(88, 66, u), 7f * u);
            return MathF.Min(arch, MathF.Min(left, right));
        }, dark);
        c.Fill(p => SpriteCanvas.RoundBox(p, V(64, 86, u), new Vector2(40f * u, 32f * u), 10f * u), dark);
        c.Fill(p => SpriteCanvas.RoundBox(p, V(64, 86, u), new Vector2(34f * u, 26f * u), 7f * u), p =>
            Color.Lerp(Color.FromHex("#FFE066"), Color.FromHex("#FFB703"), Math.Clamp((p.Y - 60f * u) / (52f * u), 0f, 1f)));
        c.Fill(p => MathF.Min(SpriteCanvas.Circle(p, V(64, 80, u), 7f * u), SpriteCanvas.Capsule(p, V(64, 80, u), V(64, 98, u), 3.5f * u)), dark);
    }

    private static Vector2 V(float x, float y, float unit) => new(x * unit, y * unit);

    // The sprites the host bound to this thread has drawn so far.
    private static class Cache
    {
        public static SpriteCache Current => UiRunState.Of(EngineHost.RequireCurrent()).Sprites;
    }
}
