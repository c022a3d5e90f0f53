using System.Numerics;
using Engine;
using Engine.UI;
using static Content.Ui.UiKit;

namespace Window.Tests.RealWindow;

[Collection(RealWindowCollection.Name)]
public sealed class RadialFillWindowTests
{
    // A star filled part of the way round, drawn right after a plain picture (quads) over a dark
    // backdrop: the parts of its square outside the star are the backdrop, never a white square.
    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.5f)]
    [InlineData(0.98f)]
    public void A_radially_filled_star_after_a_plain_picture_draws_its_own_picture(float fill)
    {
        var shot = WindowShot.Take(host =>
        {
            host.Scenes.LoadNow(new Engine.Scenes.SceneDefinition("Radial", 0, _ =>
            {
                var root = new GameObject("Canvas");
                root.AddComponent<RectTransform>();
                root.AddComponent<Canvas>();
                var backdrop = Fill("Backdrop", root.Transform).AddComponent<Image>();
                backdrop.Color = Engine.Mathematics.Color.FromHex("#2B2440");
                Icon(Element("Coin", root.Transform, Centre, new Vector2(0f, 400f), new Vector2(200f, 200f)), ProceduralSprites.Coin);
                var star = Icon(Element("Star", root.Transform, Centre, Vector2.Zero, new Vector2(600f, 600f)), ProceduralSprites.Star);
                star.Type = ImageType.Filled;
                star.FillMethod = FillMethod.Radial360;
                star.FillAmount = fill;
            }));
        }, frames: 3);

        // 540 x 960 (half the reference): the star's square spans 120..420 across and 330..630 down; its corners lie outside the star.
        foreach (var (x, y) in new[] { (128, 338), (412, 338), (128, 622), (412, 622) })
        {
            var pixel = Screenshot.ColorAt(shot, x, y);
            Assert.True(pixel.R < 90 && pixel.G < 90 && pixel.B < 110, $"at fill {fill}, the corner ({x}, {y}) of the star's square is {pixel.R},{pixel.G},{pixel.B}");
        }
    }
}
