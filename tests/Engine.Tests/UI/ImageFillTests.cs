/*
 * Checks which part of an image a fill amount covers, how a tween and a progress bar change that
 * amount, and what the procedural sprites look like. The linear cases compare the filled rectangle
 * with expected corners in a 0 to 1 space, and the radial cases ask about single points. The bar
 * test follows one value from the bar to its image and then lets a tween on the image take over.
 * The sprite test reads raw pixel bytes, four to a pixel with alpha last.
 */
using System.Numerics;
using Engine.Tests.Support;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ImageFillTests
{
    /// <summary>
    /// The last four numbers are the expected min and max corners. Filling from the end keeps the
    /// max edge at 1 and moves the min edge: 0.6 vertical gives a minY of 1 - 0.6 = 0.4. Amounts
    /// outside 0 to 1 are clamped, so 2 fills the whole width and -1 leaves zero width; NaN also
    /// counts as empty.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, false, 0.25f, 0f, 0f, 0.25f, 1f)]
    [InlineData(FillMethod.Horizontal, true, 0.25f, 0.75f, 0f, 1f, 1f)]
    [InlineData(FillMethod.Vertical, false, 0.6f, 0f, 0f, 1f, 0.6f)]
    [InlineData(FillMethod.Vertical, true, 0.6f, 0f, 0.4f, 1f, 1f)]
    [InlineData(FillMethod.Horizontal, false, 2f, 0f, 0f, 1f, 1f)]
    [InlineData(FillMethod.Horizontal, false, -1f, 0f, 0f, 0f, 1f)]
    [InlineData(FillMethod.Horizontal, false, float.NaN, 0f, 0f, 0f, 1f)]
    public void Linear_fills_cover_the_filled_share(FillMethod method, bool fromEnd, float amount, float minX, float minY, float maxX, float maxY)
    {
        using var test = new TestHost();
        var image = new GameObject("Fill").AddComponent<Image>();
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillFromEnd = fromEnd;
        image.FillAmount = amount;

        var (x0, y0, x1, y1) = image.FilledBounds();
        // Compared with a tolerance because 1 - 0.6 in floats does not give exactly 0.4.
        Assert.Equal(new Vector4(minX, minY, maxX, maxY), new Vector4(x0, y0, x1, y1), new Vector4Comparer());
    }

    /// <summary>
    /// Clockwise from the top, right lies at 0.25 of a turn, down at 0.5 and left at 0.75. An
    /// amount of 0.3 therefore reaches right but not down, and 0.6 reaches down but not left.
    /// Larger v is higher up.
    /// </summary>
    [Theory]
    // Points around the centre: straight up, right, down, left.
    [InlineData(0.3f, 0.5f, 0.9f, true)]
    [InlineData(0.3f, 0.9f, 0.5f, true)]
    [InlineData(0.3f, 0.5f, 0.1f, false)]
    [InlineData(0.6f, 0.5f, 0.1f, true)]
    [InlineData(0.6f, 0.1f, 0.5f, false)]
    [InlineData(0f, 0.5f, 0.9f, false)]
    [InlineData(1f, 0.1f, 0.5f, true)]
    public void The_radial_fill_sweeps_clockwise_from_twelve_o_clock(float amount, float u, float v, bool filled)
    {
        using var test = new TestHost();
        var image = new GameObject("Star").AddComponent<Image>();
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillAmount = amount;

        Assert.Equal(filled, image.IsFilledAt(u, v));
    }

    [Fact]
    public void A_fill_tween_and_a_progress_bar_drive_the_fill_amount()
    {
        using var test = new TestHost(frameTime: 0.1f);
        Image fill = null!;
        ProgressBar bar = null!;
        test.LoadScene(scene =>
        {
            var canvas = UiFixture.AddCanvas(scene);
            fill = UiFixture.AddImage(canvas.Transform, "Fill", Vector2.Zero, new Vector2(600, 40));
            bar = fill.GameObject.AddComponent<ProgressBar>();
            bar.Fill = fill;
        });
        // The fixture sets neither value, so by the end of the load the bar has made its image a
        // filled one and written its own starting value of 0 to it.
        Assert.Equal((ImageType.Filled, 0f), (fill.Type, fill.FillAmount));
        var reported = new List<float>();
        bar.ValueChanged.AddListener(reported.Add);

        // The repeated 0.4 must not be reported again, and 7 is clamped to 1 before it is stored
        // and reported, which leaves two reports for three assignments.
        bar.Value = 0.4f;
        bar.Value = 0.4f;
        bar.Value = 7f;
        Assert.Equal(1f, fill.FillAmount);
        Assert.Equal(new[] { 0.4f, 1f }, reported);

        fill.FillTo(0f, 0.5f).SetEase(Engine.Tweening.Ease.Linear);
        // Two frames of 0.1 s are 0.2 of the 0.5 s tween, so a linear run from 1 to 0 stands at 1
        // - 0.4 = 0.6. Four more frames make 0.6 s, past the end, where the value must be exactly
        // 0.
        test.RunFrames(2);
        Assert.Equal(0.6f, fill.FillAmount, 3);
        test.RunFrames(4);
        Assert.Equal(0f, fill.FillAmount);
    }

    [Fact]
    public void Procedural_sprites_are_drawn_once_per_host_with_the_panel_corners_as_border()
    {
        using var test = new TestHost();
        var panel = ProceduralSprites.RoundedPanel;
        Assert.Same(panel, ProceduralSprites.RoundedPanel);
        Assert.Equal(SpriteBorder.All(ProceduralSprites.PanelCornerRadius), panel.Border);
        // The corner pixel lies outside the rounding; the centre is opaque white.
        var pixels = panel.Texture.Pixels;
        // Byte 3 is the alpha of the first pixel.
        Assert.Equal(0, pixels[3]);
        // Row times width plus column gives the pixel index, and times 4 its byte offset.
        var centre = (panel.Height / 2 * panel.Width + panel.Width / 2) * 4;
        Assert.Equal(new byte[] { 255, 255, 255, 255 }, pixels[centre..(centre + 4)]);

        foreach (var icon in new[] { ProceduralSprites.Coin, ProceduralSprites.Gem, ProceduralSprites.Hand, ProceduralSprites.Arrow, ProceduralSprites.Star, ProceduralSprites.Circle })
        {
            var p = icon.Texture.Pixels;
            var opaque = 0;
            // Starts at the first alpha byte and steps a whole pixel. Between a tenth and nine
            // tenths of the pixels must be nearly opaque, which rules out both a blank icon and a
            // solid square.
            for (var i = 3; i < p.Length; i += 4)
                opaque += p[i] > 200 ? 1 : 0;
            Assert.InRange(opaque, p.Length / 4 / 10, p.Length / 4 * 9 / 10);
        }
    }

    private sealed class Vector4Comparer : IEqualityComparer<Vector4>
    {
        public bool Equals(Vector4 a, Vector4 b) => Vector4.Distance(a, b) < 1e-5f;

        /// <summary>
        /// Vectors that count as equal within the tolerance must share a hash code, and a constant
        /// guarantees that.
        /// </summary>
        public int GetHashCode(Vector4 v) => 0;
    }
}
