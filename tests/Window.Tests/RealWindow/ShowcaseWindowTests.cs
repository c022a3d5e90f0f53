
namespace Window.Tests.RealWindow;

[Collection(RealWindowCollection.Name)]
public sealed class ShowcaseWindowTests
{
    [Fact]
    public void The_showcase_draws_outlined_toon_shapes_over_the_sky()
    {
        var image = WindowShot.Take(host =>
        {
            Content.GameBuild.Register(host);
            host.Scenes.Load(Content.GameBuild.ShowcaseIndex);
        }, frames: 5, keepAs: Environment.GetEnvironmentVariable("VEYRO_SHOWCASE_PNG"), withAssets: true);

        var colors = new HashSet<int>();
        var outline = 0;
        for (var y = 0; y < image.Height; y += 2)
        {
            for (var x = 0; x < image.Width; x += 2)
            {
                var c = Screenshot.ColorAt(image, x, y);
                colors.Add(c.R << 16 | c.G << 8 | c.B);
                // The outline colour is dark and purple-tinted; the sky is never this dark.
                if (c.R < 70 && c.G < 60 && c.B < 90)
                    outline++;
            }
        }
        // The track runs up the middle to the horizon; the corner above it is open sky.
        var top = Screenshot.ColorAt(image, 10, 2);
        Assert.True(SkyColours.IsSky(top), $"top pixel ({top.R}, {top.G}, {top.B}) is not the sky");
        Assert.True(colors.Count > 300, $"only {colors.Count} distinct colours: the shapes are missing or flat");
        Assert.True(outline > 200, $"only {outline} outline pixels");
    }
}
