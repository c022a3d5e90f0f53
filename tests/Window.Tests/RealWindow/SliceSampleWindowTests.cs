namespace Window.Tests.RealWindow;

[Collection(RealWindowCollection.Name)]
public sealed class SliceSampleWindowTests
{
    [Fact]
    public void The_slice_sample_cuts_the_row_in_a_real_window()
    {
        var image = WindowShot.Take(
            host =>
            {
                Content.GameBuild.Register(host);
                host.Scenes.Load(Content.GameBuild.SliceSampleIndex);
            },
            host =>
            {
                // Fixed frame times make the sweep the same on every run: run until the blade is past the middle of the row.
                var blade = (Engine.GameObject?)null;
                for (var frame = 0; frame < 1500; frame++)
                {
                    host.RunFrame();
                    blade ??= Engine.EngineObject.FindObjectOfType<Engine.Slicing.Knife>()?.GameObject;
                    if (blade is not null && blade.Transform.Position.X > 2.6f)
                        break;
                }
            },
            keepAs: Environment.GetEnvironmentVariable("VEYRO_SLICE_PNG"),
            // Halves replace what the blade went through: more sliceables than the six it started with.
            inspect: (_, _) => Assert.True(Engine.EngineObject.FindObjectsOfType<Engine.Slicing.Sliceable>().Count > 6, "nothing was cut"),
            withAssets: true);

        var interior = 0;
        for (var y = 0; y < image.Height; y += 2)
        {
            for (var x = 0; x < image.Width; x += 2)
            {
                var c = Screenshot.ColorAt(image, x, y);
                // The mannequins' cut faces: strong red with little green or blue, in proportions
                // that shading keeps and no skin colour of the row has.
                if (c.R > 120 && c.G < 0.33f * c.R && c.B < 0.38f * c.R)
                    interior++;
            }
        }
        // The cut faces slant up toward this camera: a sweep leaves some 35 to 130 sampled
        // pixels of them, depending on how the halves land; none at all means no cut face shows.
        Assert.True(interior > 15, $"only {interior} sampled interior-red pixels: the cut faces are not showing");
    }
}
