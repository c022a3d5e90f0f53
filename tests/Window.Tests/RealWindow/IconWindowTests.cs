/*
 * Renders the icon scene in a real window and checks the picture by colour: sampled pixels are
 * sorted into gem, steel, grip and outline, and each group must pass a minimum count, so small
 * shifts in position do not fail it.
 */
namespace Window.Tests.RealWindow;

[Collection(RealWindowCollection.Name)]
public sealed class IconWindowTests
{
    [Fact]
    public void The_icon_scene_draws_the_crossed_blades_and_the_gem_over_the_sky()
    {
        var image = WindowShot.Take(host =>
        {
            // The scene is added under index 0 before Load asks for that same index.
            host.Scenes.AddToBuild(new Engine.Scenes.SceneDefinition(Content.Scenes.IconSceneBuilder.SceneName, 0, Content.Scenes.IconSceneBuilder.Build));
            host.Scenes.Load(0);
        }, frames: 5, keepAs: Environment.GetEnvironmentVariable("VEYRO_ICON_PNG"));

        // These count samples, not pixels: with a step of 2 both ways, one sample stands for four
        // pixels, so 300 gem samples cover roughly 1200 pixels.
        int gem = 0, steel = 0, grip = 0, outline = 0;
        for (var y = 0; y < image.Height; y += 2)
        {
            for (var x = 0; x < image.Width; x += 2)
            {
                var c = Screenshot.ColorAt(image, x, y);
                if (c.R > 150 && c.B > 120 && c.G < 110)
                    gem++;
                // Steel is a light neutral grey; the sky behind it is clearly blue.
                else if (c.R > 175 && Math.Abs(c.R - c.B) < 20 && Math.Abs(c.G - c.B) < 20)
                    steel++;
                else if (c.R > 170 && c.G < 90 && c.B < 100)
                    grip++;
                else if (c.R < 70 && c.G < 60 && c.B < 90)
                    outline++;
            }
        }
        // The corner is open sky: nothing but a blue backdrop there.
        var corner = Screenshot.ColorAt(image, 4, 4);
        // Blue must lead red by more than 20, so a white, grey or black corner fails: (200, 200,
        // 200) gives 200 > 220, which is false.
        Assert.True(corner.B > corner.R + 20, $"the corner ({corner.R}, {corner.G}, {corner.B}) is not sky");
        Assert.True(gem > 300, $"only {gem} gem pixels");
        Assert.True(steel > 1500, $"only {steel} steel pixels");
        Assert.True(grip > 100, $"only {grip} grip pixels");
        Assert.True(outline > 200, $"only {outline} outline pixels");
    }
}
