/*
 * Tests the raylib platform in a real window at two levels. The first test drives the platform by
 * hand, frame by frame, through a resize, and compares the screenshot with the computed sky
 * gradient. The second lets the engine host run the registered game and checks the main level's
 * picture and log. Both write to a temporary folder, read the picture back before deleting it, and
 * end by asserting that the window is closed.
 */
using System.Numerics;
using Engine.Platform;
using Engine.Raylib;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Window.Tests.RealWindow;

[Collection(RealWindowCollection.Name)]
public sealed class RealWindowTests
{
    /// <summary>
    /// Serves both as the rate handed to EndFrame and as the basis for the shortest frame the test
    /// accepts.
    /// </summary>
    private const int FrameRate = 60;
    /// <summary>
    /// The largest difference allowed per channel, itself included. For TrackTop (244, 238, 230)
    /// red may run from 238 to 250.
    /// </summary>
    private const int ChannelTolerance = 6;
    private static readonly Color TrackTop = new(0xF4, 0xEE, 0xE6, 0xFF);

    [Fact]
    public void Frames_in_a_real_window_show_the_sky_gradient_in_a_screenshot()
    {
        WindowThread.Run(() =>
        {
            RequireDisplay();
            var folder = Directory.CreateTempSubdirectory("veyro-window-");
            try
            {
                var path = Path.Combine(folder.FullName, "frame.png");
                var platform = new RaylibPlatform();
                try
                {
                    platform.Open();
                    // The size before the resize, with default options; the later size check
                    // proves a change only because this one differs.
                    Assert.Equal((540, 960), (platform.ScreenWidth, platform.ScreenHeight));

                    var input = new InputState();
                    for (var frame = 0; frame < 10; frame++)
                    {
                        // Halfway through the window is resized; the rest must follow the new size.
                        if (frame == 5)
                            RaylibApi.SetWindowSize(600, 900);
                        var seconds = platform.BeginFrame(input);
                        // The first frame has no earlier one to measure from, so its time must be
                        // exactly zero.
                        if (frame == 0)
                            Assert.Equal(0f, seconds);
                        else
                            // The previous EndFrame waited out its slot, so no frame can be shorter.
                            Assert.True(seconds >= 1f / FrameRate - 0.0005f, $"frame {frame} lasted only {seconds:F4} s");

                        platform.DrawFrame();
                        // Saved on the last frame, after drawing and before EndFrame, so it holds
                        // the frame just drawn. The resize came four frames earlier, which gives
                        // the window time to take its new size.
                        if (frame == 9)
                            platform.SaveScreenshot(path);
                        platform.EndFrame(FrameRate);
                    }

                    Assert.Equal((600, 900), (platform.ScreenWidth, platform.ScreenHeight));
                    Assert.True(File.Exists(path), $"no screenshot at {path}");
                    AssertSkyGradient(path, platform.ScreenWidth, platform.ScreenHeight);
                }
                finally
                {
                    // In a finally block so that a failed assertion still closes the window, as
                    // raylib holds one per process. The second call checks that disposing twice
                    // does no harm.
                    platform.Dispose();
                    platform.Dispose();
                }
                Assert.False(platform.IsOpen);
            }
            finally
            {
                folder.Delete(recursive: true);
            }
        });
    }

    [Fact]
    public void The_game_plays_its_level_frames_in_a_real_window()
    {
        WindowThread.Run(() =>
        {
            RequireDisplay();
            var folder = Directory.CreateTempSubdirectory("veyro-game-window-");
            try
            {
                // Unlike a folder setting, this variable names the picture file itself; when it is
                // unset or empty the picture goes to the temporary folder.
                var path = Environment.GetEnvironmentVariable("VEYRO_LEVEL_PNG") is { Length: > 0 } keep ? keep : Path.Combine(folder.FullName, "game.png");
                var log = new Engine.Diagnostics.MemoryLogSink();
                var platform = new RaylibPlatform(new RaylibPlatformOptions { FixedFrameSeconds = 1f / 60f });
                using (var host = new Engine.EngineHost(platform, new Engine.EngineHostOptions
                {
                    LogSink = log,
                    Folders = new Engine.Persistence.DataFolders(Path.Combine(folder.FullName, "config"), Path.Combine(folder.FullName, "data")),
                    AssetsRoot = Path.Combine(AppContext.BaseDirectory, "assets"),
                    ThrowOnStreamException = true,
                }))
                {
                    using var binding = host.Bind();
                    Content.GameBuild.Register(host);
                    host.Scenes.Load(Content.GameBuild.MainLevelIndex);
                    platform.Open();
                    // The camera opens on the intro view and blends down behind the runner.
                    host.RunFrames(200);
                    platform.RequestScreenshot(path);
                    host.RunFrame();
                    // Checked while the host is still open, but after the extra frame that follows
                    // the request, since the picture belongs to that frame.
                    AssertLevelView(path);
                }
                Assert.Contains("GameManager: Level Loaded", log.Lines(Engine.Diagnostics.LogLevel.Info));
                Assert.Empty(log.Lines(Engine.Diagnostics.LogLevel.Error));
                // The test never disposes the platform itself, so this holds only if disposing the
                // host closes its platform too.
                Assert.False(platform.IsOpen);
            }
            finally
            {
                folder.Delete(recursive: true);
            }
        });
    }

    private static void AssertSkyGradient(string path, int width, int height)
    {
        var image = Screenshot.Load(path);
        try
        {
            // Comes first because the sample points below are worked out from the window size; a
            // picture still at the old size would be read in the wrong places.
            Assert.True(image.Width == width && image.Height == height,
                $"screenshot is {image.Width} x {image.Height}, window is {width} x {height}");
            var top = Screenshot.ColorAt(image, width / 2, 2);
            var middle = Screenshot.ColorAt(image, width / 2, height / 2);
            var bottom = Screenshot.ColorAt(image, width / 2, height - 3);

            // Rules out a window filled with one flat colour.
            Assert.NotEqual(top, bottom);
            // With nothing to draw the window shows the sky of a camera looking straight ahead:
            // the horizon colour across the middle, easing up toward the top colour and down
            // toward the colour below, with no hard step anywhere.
            AssertNear(SkyColours.At(Vector3.UnitZ, Vector3.UnitY, 60f, 2f / height), top, "top");
            // The last argument is the distance down the picture as a share of its height,
            // matching the row sampled: at height 900 the rows 2, 225, 450 and 897 give about
            // 0.002, 0.25, 0.5 and 0.997.
            AssertNear(SkyColours.At(Vector3.UnitZ, Vector3.UnitY, 60f, 0.5f), middle, "middle");
            AssertNear(SkyColours.At(Vector3.UnitZ, Vector3.UnitY, 60f, (height - 3f) / height), bottom, "bottom");
            var quarter = Screenshot.ColorAt(image, width / 2, height / 4);
            AssertNear(SkyColours.At(Vector3.UnitZ, Vector3.UnitY, 60f, 0.25f), quarter, "quarter");
        }
        finally
        {
            // Nothing to free: the screenshot was read in plain C#.
        }
    }

    // The level is seen from behind and above: sky at the top, the pale road under the start.
    private static void AssertLevelView(string path)
    {
        var image = Screenshot.Load(path);
        try
        {
            // A few pixels in from the corner, where nothing but sky should show once the camera
            // has settled.
            var corner = Screenshot.ColorAt(image, 8, 2);
            Assert.True(SkyColours.IsSky(corner), $"top corner pixel ({corner.R}, {corner.G}, {corner.B}) is not the sky");
            // A quarter of the way down the middle column: at 540 x 960 that is column 270, row
            // 240. A changed camera pose or blend time can move the road away from this point.
            AssertNear(TrackTop, Screenshot.ColorAt(image, image.Width / 2, image.Height / 4), "road under the start");
        }
        finally
        {
            // Nothing to free: the screenshot was read in plain C#.
        }
    }

    /// <summary>
    /// Compares red, green and blue separately and ignores alpha. The message gives both colours,
    /// so a failure can be judged without opening the picture.
    /// </summary>
    private static void AssertNear(Color expected, Color actual, string where)
    {
        var near = Math.Abs(expected.R - actual.R) <= ChannelTolerance
            && Math.Abs(expected.G - actual.G) <= ChannelTolerance
            && Math.Abs(expected.B - actual.B) <= ChannelTolerance;
        Assert.True(near, $"{where} pixel is ({actual.R}, {actual.G}, {actual.B}), expected about ({expected.R}, {expected.G}, {expected.B})");
    }

    /// <summary>
    /// Called first inside each test, so a missing display on Linux gives a clear failure instead
    /// of an error from opening the window.
    /// </summary>
    private static void RequireDisplay()
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Assert.Fail("This test opens a real window and needs an X display, but DISPLAY is not set. "
                + "Run the tests as: scripts/with-display.sh dotnet test tests/Window.Tests");
    }
}
