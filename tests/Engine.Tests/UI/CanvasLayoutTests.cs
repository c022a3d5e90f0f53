/*
 * Checks how UI rectangles turn into screen pixels, and the order in which enabled canvases are
 * listed. The layout tests set a screen size on the test host, build a canvas with images while
 * the scene loads, and then read screen rectangles back. Expected numbers come from laying out in
 * canvas units, which are screen pixels divided by the scale factor, and multiplying by that
 * factor. Y grows upwards, so a rectangle's position is its lower left corner.
 */
using System.Numerics;
using Engine.Tests.Support;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class CanvasLayoutTests
{
    /// <summary>
    /// The results follow the smaller of width / 1080 and height / 1920. A 1080 x 2400 screen stays
    /// at 1, and 1920 x 1080 gives 1080 / 1920 = 0.5625. A screen without width falls back to 1
    /// instead of scaling everything to nothing.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1f)]
    [InlineData(540, 960, 0.5f)]
    [InlineData(1080, 2400, 1f)]
    [InlineData(2160, 3840, 2f)]
    [InlineData(1920, 1080, 0.5625f)]
    [InlineData(0, 960, 1f)]
    public void Scale_factor_fits_the_reference_screen(int width, int height, float expected)
    {
        Assert.Equal(expected, Canvas.ComputeScaleFactor(width, height, Canvas.DefaultReferenceResolution), 5);
    }

    // Each row: screen, anchors, pivot, anchored position, size delta -> screen rect (x, y, w, h).
    public static TheoryData<int, int, Vector4, Vector2, Vector2, Vector2, Vector4> Layouts => new()
    {
        // Centred 400 x 200 box.
        { 540, 960, new Vector4(0.5f, 0.5f, 0.5f, 0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(400, 200), new Vector4(170, 430, 200, 100) },
        { 1080, 2400, new Vector4(0.5f, 0.5f, 0.5f, 0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(400, 200), new Vector4(340, 1100, 400, 200) },
        // Top-right corner, pivot on its own top-right, 20 units in from both edges.
        { 540, 960, new Vector4(1, 1, 1, 1), new Vector2(1, 1), new Vector2(-20, -20), new Vector2(300, 100), new Vector4(380, 900, 150, 50) },
        { 1080, 2400, new Vector4(1, 1, 1, 1), new Vector2(1, 1), new Vector2(-20, -20), new Vector2(300, 100), new Vector4(760, 2280, 300, 100) },
        // Stretched over the whole width, 150 units tall at the bottom edge.
        { 540, 960, new Vector4(0, 0, 1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, 150), new Vector4(0, 0, 540, 75) },
        { 1080, 2400, new Vector4(0, 0, 1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, 150), new Vector4(0, 0, 1080, 150) },
        // Stretched over everything, inset by 40 on each side.
        { 1080, 2400, new Vector4(0, 0, 1, 1), new Vector2(0.5f), Vector2.Zero, new Vector2(-80, -80), new Vector4(40, 40, 1000, 2320) },
        // Anchored at the top centre and moved down: the extra height of a tall screen goes above it.
        { 1080, 2400, new Vector4(0.5f, 1, 0.5f, 1), new Vector2(0.5f), new Vector2(0, -300), new Vector2(200, 200), new Vector4(440, 2000, 200, 200) },
    };

    /// <summary>
    /// In the first row the scale is 0.5, so the 400 x 200 box becomes 200 x 100 around the screen
    /// centre (270, 480), giving x 170 and y 430. Where the anchors are apart, the size delta is
    /// added to the span between them: 1080 - 80 = 1000 wide in the inset row.
    /// </summary>
    [Theory]
    [MemberData(nameof(Layouts))]
    public void Elements_lay_out_against_the_reference_screen(int width, int height, Vector4 anchors, Vector2 pivot, Vector2 position, Vector2 size, Vector4 expected)
    {
        using var test = new TestHost();
        test.Platform.ScreenWidth = width;
        test.Platform.ScreenHeight = height;
        // Assigned inside the scene callback and read after loading, so the callback has to run
        // before LoadScene returns.
        RectTransform? rect = null;
        test.LoadScene(scene =>
        {
            var canvas = UiFixture.AddCanvas(scene);
            var image = UiFixture.AddImage(canvas.Transform, "Box", Vector2.Zero, Vector2.Zero);
            // The anchors vector packs the minimum corner in X and Y and the maximum in Z and W.
            // This call replaces the zero position and size the image was created with.
            rect = image.RectTransform.Set(new Vector2(anchors.X, anchors.Y), new Vector2(anchors.Z, anchors.W), position, size, pivot);
        });

        AssertRect(expected, rect!.ScreenRect);
    }

    [Fact]
    public void Children_lay_out_in_their_parent_and_scale_about_its_pivot()
    {
        using var test = new TestHost();
        test.Platform.ScreenWidth = 540;
        test.Platform.ScreenHeight = 960;
        Image parent = null!;
        Image child = null!;
        test.LoadScene(scene =>
        {
            var canvas = UiFixture.AddCanvas(scene);
            parent = UiFixture.AddImage(canvas.Transform, "Panel", new Vector2(100, 0), new Vector2(600, 400));
            child = UiFixture.AddImage(parent.Transform, "Corner", Vector2.Zero, new Vector2(100, 100));
            // Anchor and pivot are both the lower left corner, so the child starts 10 units inside
            // the panel's corner.
            child.RectTransform.Set(Vector2.Zero, Vector2.Zero, new Vector2(10, 10), new Vector2(100, 100), Vector2.Zero);
        });

        // Panel: centre (540 + 100, 960) in canvas units, so 340..940 x 760..1160; on screen half that.
        AssertRect(new Vector4(170, 380, 300, 200), parent.RectTransform.ScreenRect);
        // The panel's corner (340, 760) plus 10 is (350, 770) in canvas units, and half of that on
        // screen.
        AssertRect(new Vector4(175, 385, 50, 50), child.RectTransform.ScreenRect);

        // Scaling the panel by half about its centre (640, 960) shrinks the child toward it too.
        parent.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        AssertRect(new Vector4(245, 430, 150, 100), parent.RectTransform.ScreenRect);
        // The child's corner moves halfway toward the panel's centre: 640 - 290 / 2 = 495 and 960
        // - 190 / 2 = 865 canvas units, then halved for the screen. Its size is scaled twice by
        // 0.5, from 100 to 25.
        AssertRect(new Vector4(247.5f, 432.5f, 25, 25), child.RectTransform.ScreenRect);
    }

    [Fact]
    public void Setting_the_screen_position_moves_the_pivot_there()
    {
        using var test = new TestHost();
        test.Platform.ScreenWidth = 540;
        test.Platform.ScreenHeight = 960;
        Image box = null!;
        test.LoadScene(scene =>
        {
            var canvas = UiFixture.AddCanvas(scene);
            box = UiFixture.AddImage(canvas.Transform, "Box", Vector2.Zero, new Vector2(100, 100));
        });

        // The setter works backwards from screen pixels to an anchored position, so the offset
        // from the anchor has to be divided by the scale of 0.5.
        box.RectTransform.ScreenPosition = new Vector2(100, 200);

        Assert.Equal(new Vector2(100, 200), box.RectTransform.ScreenPosition);
        // 170 and 280 screen pixels left of and below the centre are 340 and 560 canvas units.
        Assert.Equal(new Vector2(-340, -560), box.RectTransform.AnchoredPosition);
    }

    [Fact]
    public void Canvases_are_listed_by_sort_order_then_enable_order()
    {
        using var test = new TestHost();
        Canvas low = null!, high = null!, alsoLow = null!;
        test.LoadScene(scene =>
        {
            // Created first but with the highest sort order, so a list kept purely in order of
            // enabling would fail. The two canvases that share order 0 show how ties are settled.
            high = UiFixture.AddCanvas(scene, "High", sortOrder: 5);
            low = UiFixture.AddCanvas(scene, "Low", sortOrder: 0);
            alsoLow = UiFixture.AddCanvas(scene, "AlsoLow", sortOrder: 0);
        });

        Assert.Equal(new[] { low, alsoLow, high }, Canvas.AllEnabled);
        // A changed sort order must show in the list at once, without a frame in between, and so
        // must disabling a canvas below.
        high.SortOrder = -1;
        Assert.Equal(new[] { high, low, alsoLow }, Canvas.AllEnabled);
        low.Enabled = false;
        Assert.Equal(new[] { high, alsoLow }, Canvas.AllEnabled);
    }

    /// <summary>
    /// Z and W of the expected vector are width and height, not the opposite corner. The tolerance
    /// of a thousandth of a pixel absorbs float rounding from the scale.
    /// </summary>
    private static void AssertRect(Vector4 expected, Rect actual)
    {
        Assert.True(
            MathF.Abs(expected.X - actual.X) < 1e-3f && MathF.Abs(expected.Y - actual.Y) < 1e-3f
            && MathF.Abs(expected.Z - actual.Width) < 1e-3f && MathF.Abs(expected.W - actual.Height) < 1e-3f,
            $"expected (x {expected.X}, y {expected.Y}, w {expected.Z}, h {expected.W}), got {actual}");
    }
}
