using System.Numerics;
using Engine.Mathematics;

namespace Engine.UI;

/// <summary>
/// More built-in pictures for the game's screens, drawn in code once per host on first use: a
/// tick, a runner figure, a shopping bag and a soft round shadow. White parts take their colour
/// from the image's tint. Main thread only.
/// </summary>
public static class InterfaceIcons
{
    /// <summary>A white tick in a green disc.</summary>
    public static Sprite Tick => Cache.Current.Get(0, static () => Make("Tick", 128, DrawTick));

    /// <summary>A plain white figure (head and body) for counters of characters; tint it.</summary>
    public static Sprite Person => Cache.Current.Get(1, static () => Make("Person", 128, DrawPerson));

    /// <summary>A shopping bag in the accent colour.</summary>
    public static Sprite Bag => Cache.Current.Get(2, static () => Make("Bag", 128, DrawBag));

    /// <summary>A black disc that fades out towards its edge, for soft drop shadows; tint its alpha.</summary>
    public static Sprite SoftShadow => Cache.Current.Get(3, static () => MakeShadow());

    private static Sprite Make(string name, int size, Action<SpriteCanvas, int> draw)
    {
        var canvas = new SpriteCanvas(size, size);
        draw(canvas, size);
        return new Sprite(canvas.ToTexture(name), name);
    }

    private static Sprite MakeShadow()
    {
        const int size = 96;
        var canvas = new SpriteCanvas(size, size);
        var centre = new Vector2(size / 2f);
        canvas.Fill(p => SpriteCanvas.Circle(p, centre, size / 2f), p =>
        {
            var t = Math.Clamp(Vector2.Distance(p, centre) / (size / 2f), 0f, 1f);
            return Color.Black.WithAlpha((1f - t) * (1f - t));
        });
        // Sliced with wide borders, a stretched shadow keeps its soft edge.
        return new Sprite(canvas.ToTexture("SoftShadow"), "SoftShadow", SpriteBorder.All(size / 2 - 1));
    }

    private static void DrawTick(SpriteCanvas c, int s)
    {
        float u = s / 128f;
        var centre = new Vector2(s / 2f);
        c.Fill(p => SpriteCanvas.Circle(p, centre, s / 2f - 2f), Color.FromHex("#06D6A0"));
        c.Fill(p => MathF.Min(
            SpriteCanvas.Capsule(p, V(34, 66, u), V(56, 88, u), 9f * u),
            SpriteCanvas.Capsule(p, V(56, 88, u), V(96, 42, u), 9f * u)), Color.White);
    }

    private static void DrawPerson(SpriteCanvas c, int s)
    {
        float u = s / 128f;
        c.Fill(p => MathF.Min(
            SpriteCanvas.Circle(p, V(64, 34, u), 20f * u),
            SpriteCanvas.RoundBox(p, V(64, 92, u), new Vector2(34f * u, 30f * u), 22f * u)), Color.White);
    }

    private static void DrawBag(SpriteCanvas c, int s)
    {
        float u = s / 128f;
        var dark = Color.FromHex("#2B2440");
        c.Fill(p => MathF.Abs(SpriteCanvas.Circle(p, V(64, 44, u), 20f * u)) - 5f * u, dark);
        c.Fill(p => SpriteCanvas.RoundBox(p, V(64, 80, u), new Vector2(44f * u, 38f * u), 12f * u), dark);
        c.Fill(p => SpriteCanvas.RoundBox(p, V(64, 80, u), new Vector2(38f * u, 32f * u), 9f * u), p =>
            Color.Lerp(Color.FromHex("#FFD166"), Color.FromHex("#FFB703"), Math.Clamp((p.Y - 48f * u) / (64f * u), 0f, 1f)));
    }

    private static Vector2 V(float x, float y, float unit) => new(x * unit, y * unit);

    // The icons the host bound to this thread has drawn so far.
    private static class Cache
    {
        public static SpriteCache Current => UiRunState.Of(EngineHost.RequireCurrent()).Icons;
    }
}
