/*
 * Measures the interface by its rectangles rather than by drawn pixels. Each case opens a fixture
 * at one window size, fills in long values, forces one screen fully visible and collects its
 * active graphics. These must lie inside the window, and the texts among them must fit their boxes
 * and stay clear of each other.
 */
using Engine;
using Engine.UI;
using Veyro;

namespace Game.Tests.Ui;

/// <summary>Every screen fits the window and keeps its words apart, in portrait and landscape.</summary>
public class LayoutTests
{
    /// <summary>
    /// Pairs 3 window sizes with 9 screens, which makes 27 cases; a new screen is covered by adding
    /// its object name here.
    /// </summary>
    public static TheoryData<int, int, string> Screens()
    {
        var data = new TheoryData<int, int, string>();
        foreach (var (w, h) in new[] { (540, 960), (1080, 1920), (1280, 720) })
        {
            foreach (var screen in new[] { "PreGame", "Tutorial", "InGame", "Win", "Lose", "Currency", "Message", "Loading", "LevelSelect" })
                data.Add(w, h, screen);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Nothing_on_a_screen_is_cut_off_and_no_two_texts_overlap(int width, int height, string screen)
    {
        using var ui = new UiFixture(width: width, height: height);
        ui.Storage.CurrentLevel = 88;
        // The longest texts the screens show, so their rectangles are measured at their fullest.
        ui.Storage.Currency = 999999;
        ui.Bus.Fire(new LevelLoadSignal());
        var root = ui.Find(screen);
        // Shown instantly, so that no show animation is halfway when the rectangles are read.
        foreach (var view in root.GetComponentsInChildren<View>(includeInactive: true))
            view.Show(instant: true);
        root.Transform.LocalScale = System.Numerics.Vector3.One;
        foreach (var panel in root.GetComponentsInChildren<RectTransform>(includeInactive: true))
        {
            // A panel left at scale zero would have an empty rectangle and pass every check
            // unseen.
            if (panel.Transform.LocalScale == System.Numerics.Vector3.Zero)
                panel.Transform.LocalScale = System.Numerics.Vector3.One;
        }

        // Disabled graphics are left out, as are the objects named Dim or Loading and the shadows,
        // so none of these is held to the limits below.
        var graphics = root.GetComponentsInChildren<Graphic>()
            .Where(g => g.Enabled && g.GameObject.Name is not ("Dim" or "Loading") && !g.GameObject.Name.EndsWith("Shadow", StringComparison.Ordinal))
            .ToList();
        // Without graphics the loops below would check nothing and still pass.
        Assert.NotEmpty(graphics);
        var screenRect = new Rect(0f, 0f, width, height);
        foreach (var graphic in graphics)
        {
            var rect = graphic.RectTransform.ScreenRect;
            // Half a pixel of slack on each side absorbs rounding from the canvas scaling.
            Assert.True(rect.X >= -0.5f && rect.Y >= -0.5f && rect.X + rect.Width <= width + 0.5f && rect.Y + rect.Height <= height + 0.5f,
                $"{graphic.GameObject.Name} at {rect} is cut off on a {screenRect.Width} x {screenRect.Height} screen");
        }

        var texts = graphics.OfType<Text>().Where(t => t.Value.Length > 0).ToList();
        foreach (var text in texts)
        {
            // The faces' widest runs (capitals and digits) average about 0.62 of the size per letter.
            var estimate = text.Value.Length * text.FontSize * 0.62f;
            // Font size and layout width are compared without the screen scale. Ten letters at
            // size 50 need 10 × 50 × 0.62 = 310 units.
            var box = text.RectTransform.LayoutRect.Width;
            Assert.True(estimate <= box, $"'{text.Value}' needs about {estimate:0} units but has {box:0}");
        }
        for (var i = 0; i < texts.Count; i++)
        {
            // Starting at i + 1 visits each pair once and never compares a text with itself.
            for (var j = i + 1; j < texts.Count; j++)
            {
                var a = texts[i].RectTransform.ScreenRect;
                var b = texts[j].RectTransform.ScreenRect;
                // The comparisons are strict, so boxes that only touch are accepted: with one
                // ending at x = 100 and the next starting there, 100 < 100 is false.
                var overlap = a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
                Assert.False(overlap, $"'{texts[i].Value}' {a} overlaps '{texts[j].Value}' {b}");
            }
        }
    }
}
