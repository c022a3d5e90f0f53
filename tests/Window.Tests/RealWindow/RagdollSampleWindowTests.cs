/*
 * Runs the ragdoll sample in a real window and compares two pictures of it, one with the
 * characters standing and one after DropAll has let them fall. The host runs the scene, writes
 * both files and is disposed; only then does Measure read them, before the folder is deleted. The
 * thresholds tell a blank scene, missing characters and characters lost in the fall apart.
 */
using Content.Scenes;
using Engine.Raylib;
using RaylibApi = Raylib_cs.Raylib;

namespace Window.Tests.RealWindow;

[Collection(RealWindowCollection.Name)]
public sealed class RagdollSampleWindowTests
{
    /// <summary>Counts sampled pixels near any body colour of the mannequins.</summary>
    private static (int Body, int Colours) Measure(string path)
    {
        var palette = Content.Characters.Mannequin.Palette;
        var image = Screenshot.Load(path);
        try
        {
            var body = 0;
            var colours = new HashSet<int>();
            for (var y = 0; y < image.Height; y += 2)
            {
                // Steps of two in both directions visit about a quarter of the pixels, so 400 body
                // hits stand for some 1600 in the picture.
                for (var x = 0; x < image.Width; x += 2)
                {
                    var c = Screenshot.ColorAt(image, x, y);
                    // Packs the channels into one number so the set counts distinct colours: (1,
                    // 2, 3) becomes 0x010203. Background pixels are included, so this measures the
                    // whole scene and not just the bodies.
                    colours.Add(c.R << 16 | c.G << 8 | c.B);
                    foreach (var p in palette)
                    {
                        // Lit toon faces are the colour itself or a little brighter or darker.
                        if (Math.Abs(c.R - p.r * 255f) < 40 && Math.Abs(c.G - p.g * 255f) < 40 && Math.Abs(c.B - p.b * 255f) < 40)
                        {
                            body++;
                            // Stops at the first match, so a pixel near two palette colours counts
                            // once.
                            break;
                        }
                    }
                }
            }
            return (body, colours.Count);
        }
        finally
        {
            // Nothing to free: the screenshot was read in plain C#.
        }
    }

    [Fact]
    public void The_ragdoll_sample_shows_ten_characters_standing_and_then_fallen()
    {
        WindowThread.Run(() =>
        {
            if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
                Assert.Fail("This test needs an X display: run it under scripts/with-display.sh.");
            var folder = Directory.CreateTempSubdirectory("veyro-ragdoll-");
            try
            {
                // With the variable set, both pictures are written straight into that folder and
                // outlive the temporary one deleted at the end.
                var keep = Environment.GetEnvironmentVariable("VEYRO_RAGDOLL_PNG_DIR");
                var standing = Path.Combine(keep is { Length: > 0 } ? keep : folder.FullName, "ragdoll-standing.png");
                var fallen = Path.Combine(keep is { Length: > 0 } ? keep : folder.FullName, "ragdoll-fallen.png");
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
                    // Load takes a scene index from the build, so the build is registered with the
                    // host first.
                    Content.GameBuild.Register(host);
                    host.Scenes.Load(Content.GameBuild.RagdollSampleIndex);
                    platform.Open();
                    // Half a second of fixed 1/60 s frames before the standing picture, which is
                    // taken on the frame after.
                    host.RunFrames(30);
                    platform.RequestScreenshot(standing);
                    host.RunFrame();

                    var sample = Engine.EngineObject.FindObjectOfType<RagdollSample>()!;
                    // Every slot must hold a character before the drop; otherwise a missing one
                    // could pass unnoticed in the pixel counts.
                    Assert.Equal(RagdollSample.Count, sample.Characters.Count(c => c is not null));
                    sample.DropAll();
                    // 150 frames give the bodies 2.5 s to fall before the second picture.
                    host.RunFrames(150);
                    platform.RequestScreenshot(fallen);
                    host.RunFrame();
                }
                Assert.Empty(log.Lines(Engine.Diagnostics.LogLevel.Error));

                var up = Measure(standing);
                var down = Measure(fallen);
                Assert.True(up.Colours > 300, $"only {up.Colours} distinct colours standing: the scene is blank or flat");
                Assert.True(up.Body > 400, $"only {up.Body} body-coloured pixels standing: the characters are missing");
                // The limit is half the standing one, since fallen bodies may overlap or show less
                // of themselves to the camera.
                Assert.True(down.Body > 200, $"only {down.Body} body-coloured pixels after the fall: the characters vanished");
            }
            finally
            {
                folder.Delete(recursive: true);
            }
        });
    }
}
