/*
 * Renders the showcase scene in a real raylib window and judges the picture by sampled pixels
 * instead of comparing it with a stored image. The body runs through WindowThread: it loads the
 * scene, opens the window, runs a few frames and has one written as a PNG. Once the host is
 * disposed, the log must hold no errors and the PNG must show sky, many colours and dark outlines.
 */
using Engine.Raylib;
using RaylibApi = Raylib_cs.Raylib;

namespace Play.Tests.RealWindow;

[Collection(RealWindowCollection.Name)]
public sealed class ShowcaseWindowTests
{
    [Fact]
    public void The_showcase_draws_outlined_toon_shapes_over_the_sky()
    {
        WindowThread.Run(() =>
        {
            if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
                Assert.Fail("This test needs an X display: run it under scripts/with-display.sh.");
            var folder = Directory.CreateTempSubdirectory("veyro-showcase-");
            try
            {
                // Setting the variable to a non-empty path puts the picture outside the temporary
                // folder, so it outlives the delete at the end.
                var path = Environment.GetEnvironmentVariable("VEYRO_SHOWCASE_PNG") is { Length: > 0 } keep ? keep : Path.Combine(folder.FullName, "showcase.png");
                var log = new Engine.Diagnostics.MemoryLogSink();
                var platform = new RaylibPlatform(new RaylibPlatformOptions { FixedFrameSeconds = 1f / 60f });
                using (var host = new Engine.EngineHost(platform, new Engine.EngineHostOptions
                {
                    LogSink = log,
                    Folders = new Engine.Persistence.DataFolders(Path.Combine(folder.FullName, "config"), Path.Combine(folder.FullName, "data")),
                    AssetsRoot = Path.Combine(AppContext.BaseDirectory, "assets"),
                }))
                {
                    using var binding = host.Bind();
                    Content.GameBuild.Register(host);
                    host.Scenes.Load(Content.GameBuild.ShowcaseIndex);
                    platform.Open();
                    host.RunFrames(5);
                    // The request comes before one more frame, and the picture is read only after
                    // that frame has run.
                    platform.RequestScreenshot(path);
                    host.RunFrame();
                }
                // Checked after the host's using block, so errors logged while it shuts down count
                // too.
                Assert.Empty(log.Lines(Engine.Diagnostics.LogLevel.Error));

                var image = Screenshot.Load(path);
                try
                {
                    var colors = new HashSet<int>();
                    var outline = 0;
                    // Steps of two in both directions sample about a quarter of the pixels, and
                    // the thresholds below are counts of samples at that density.
                    for (var y = 0; y < image.Height; y += 2)
                    {
                        for (var x = 0; x < image.Width; x += 2)
                        {
                            var c = Screenshot.ColorAt(image, x, y);
                            // Packs the channels into one integer so equal colours collapse in the
                            // set: R 0x7E, G 0, B 0xF2 becomes 0x7E00F2.
                            colors.Add(c.R << 16 | c.G << 8 | c.B);
                            // The outline colour is dark and purple-tinted; the sky is never this dark.
                            if (c.R < 70 && c.G < 60 && c.B < 90)
                                outline++;
                        }
                    }
                    // The track runs up the middle to the horizon; the corner above it is open sky.
                    var top = Screenshot.ColorAt(image, 10, 2);
                    Assert.True(Math.Abs(top.R - 0x7E) < 10 && Math.Abs(top.B - 0xF2) < 10, $"top pixel ({top.R}, {top.G}, {top.B}) is not the sky");
                    Assert.True(colors.Count > 300, $"only {colors.Count} distinct colours: the shapes are missing or flat");
                    Assert.True(outline > 200, $"only {outline} outline pixels");
                }
                finally
                {
                    // Nothing to free: the screenshot was read in plain C#.
                }
            }
            finally
            {
                folder.Delete(recursive: true);
            }
        });
    }
}
