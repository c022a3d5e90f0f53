using Engine.Raylib;
using RaylibApi = Raylib_cs.Raylib;

namespace Play.Tests.RealWindow;

[Collection(RealWindowCollection.Name)]
public sealed class SliceSampleWindowTests
{
    [Fact]
    public void The_slice_sample_cuts_the_row_in_a_real_window()
    {
        WindowThread.Run(() =>
        {
            if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
                Assert.Fail("This test needs an X display: run it under scripts/with-display.sh.");
            var folder = Directory.CreateTempSubdirectory("veyro-slice-");
            try
            {
                var path = Environment.GetEnvironmentVariable("VEYRO_SLICE_PNG") is { Length: > 0 } keep ? keep : Path.Combine(folder.FullName, "slice.png");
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
                    host.Scenes.Load(Content.GameBuild.SliceSampleIndex);
                    platform.Open();
                    // Fixed frame times make the sweep the same on every run: run until the blade is past the middle of the row.
                    var blade = (Engine.GameObject?)null;
                    for (var frame = 0; frame < 1500; frame++)
                    {
                        host.RunFrame();
                        blade ??= Engine.EngineObject.FindObjectOfType<Engine.Slicing.Knife>()?.GameObject;
                        if (blade is not null && blade.Transform.Position.X > 2.6f)
                            break;
                    }
                    platform.RequestScreenshot(path);
                    host.RunFrame();
                    // Halves replace what the blade went through: more sliceables than the six it started with.
                    Assert.True(Engine.EngineObject.FindObjectsOfType<Engine.Slicing.Sliceable>().Count > 6, "nothing was cut");

                    // Read the screenshot back while the window is still open.
                    var image = Screenshot.Load(path);
                    try
                    {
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
                    finally
                    {
                        // Nothing to free: the screenshot was read in plain C#.
                    }
                }
                Assert.Empty(log.Lines(Engine.Diagnostics.LogLevel.Error));
            }
            finally
            {
                folder.Delete(recursive: true);
            }
        });
    }
}
