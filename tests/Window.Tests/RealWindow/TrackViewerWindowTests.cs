/*
 * Runs the track viewer scene in a real window and checks that road, road edge and runner are
 * visible, first on the track it starts with and then on a turned one. Shoot captures a frame to a
 * PNG in a temporary folder and returns its path, and CountNear reads that file and counts pixels
 * close to a given colour. The counting therefore has to happen before the finally block deletes
 * the folder. The log is checked for errors only once the host is disposed.
 */
using Content.Track;
using Engine;
using Engine.Raylib;
using EngineColor = Engine.Mathematics.Color;
using RaylibApi = Raylib_cs.Raylib;

namespace Window.Tests.RealWindow;

[Collection(RealWindowCollection.Name)]
public sealed class TrackViewerWindowTests
{
    // Set to a folder to keep the screenshots (the docs' pictures come from here).
    private const string KeepVariable = "VEYRO_KEEP_SCREENSHOTS";

    /// <summary>
    /// These must match the colours the viewer draws with. In bytes they are (244, 238, 230) for
    /// the road, (185, 167, 232) for its edge and (255, 107, 107) for the runner.
    /// </summary>
    private static readonly EngineColor[] RoadTop = { EngineColor.FromHex("#F4EEE6") };
    private static readonly EngineColor[] RoadEdge = { EngineColor.FromHex("#B9A7E8") };
    private static readonly EngineColor[] Runner = { EngineColor.FromHex("#FF6B6B") };

    [Fact]
    public void The_viewer_draws_the_road_and_the_runner_on_curved_and_turned_tracks()
    {
        WindowThread.Run(() =>
        {
            if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
                Assert.Fail("This test opens a real window and needs an X display: run it under scripts/with-display.sh.");
            var folder = Directory.CreateTempSubdirectory("veyro-track-viewer-");
            try
            {
                var log = new Engine.Diagnostics.MemoryLogSink();
                var platform = new RaylibPlatform(new RaylibPlatformOptions { FixedFrameSeconds = 1f / 60f });
                using (var host = new EngineHost(platform, new EngineHostOptions
                {
                    LogSink = log,
                    Folders = new Engine.Persistence.DataFolders(Path.Combine(folder.FullName, "config"), Path.Combine(folder.FullName, "data")),
                    Preferences = new Engine.Persistence.MemoryPreferences(),
                    AssetsRoot = Path.Combine(AppContext.BaseDirectory, "assets"),
                }))
                {
                    using var binding = host.Bind();
                    Content.GameBuild.Register(host);
                    host.Scenes.Load(Content.GameBuild.TrackViewerIndex);
                    platform.Open();
                    host.TargetFrameRate = 60;
                    // One and a half seconds at the fixed step, so the picture shows the run under
                    // way and not its first frame.
                    host.RunFrames(90);
                    var curved = Shoot(host, platform, folder, "track-viewer.png");

                    var viewer = EngineObject.FindObjectOfType<TrackViewer>()!;
                    // The flag is set before Regenerate so that the rebuilt track takes it up; the
                    // name check confirms this before 330 more frames are spent on it.
                    viewer.turned = true;
                    viewer.Regenerate();
                    Assert.Contains("Turned", viewer.Track!.Name);
                    // Far enough along to be running into the first corner.
                    host.RunFrames(330);
                    var turned = Shoot(host, platform, folder, "track-viewer-turned.png");

                    foreach (var shot in new[] { curved, turned })
                    {
                        // The tolerances are wide but the ranges don't meet, so no pixel counts
                        // for two of the colours. Road and edge come closest: their greens are 71
                        // apart, against 24 + 36 = 60.
                        int top = CountNear(shot, RoadTop, 24), edge = CountNear(shot, RoadEdge, 36), runner = CountNear(shot, Runner, 40);
                        // Every other pixel of a 540 x 960 frame: the road covers a good part of it.
                        Assert.True(top > 15000 && edge > 2500 && runner > 250,
                            $"{Path.GetFileName(shot)}: {top} road, {edge} road-edge and {runner} runner pixels");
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

    /// <summary>
    /// The screenshot is written during the frame after the request, so the path is of use only
    /// once RunFrame has returned. Copies are kept only if the variable is set and not empty, and
    /// its folder must exist.
    /// </summary>
    private static string Shoot(EngineHost host, RaylibPlatform platform, DirectoryInfo folder, string name)
    {
        var path = Path.Combine(folder.FullName, name);
        platform.RequestScreenshot(path);
        host.RunFrame();
        if (Environment.GetEnvironmentVariable(KeepVariable) is { Length: > 0 } keep)
            File.Copy(path, Path.Combine(keep, name), overwrite: true);
        return path;
    }

    // Pixels (every other row and column) within the tolerance of one of the colours.
    private static int CountNear(string path, EngineColor[] targets, int tolerance)
    {
        var image = Screenshot.Load(path);
        try
        {
            var count = 0;
            for (var y = 0; y < image.Height; y += 2)
            {
                for (var x = 0; x < image.Width; x += 2)
                {
                    var c = Screenshot.ColorAt(image, x, y);
                    foreach (var t in targets)
                    {
                        // Targets hold channels from 0 to 1, hence the factor of 255. Each channel
                        // has to be strictly within the tolerance.
                        if (Math.Abs(c.R - t.r * 255f) < tolerance && Math.Abs(c.G - t.g * 255f) < tolerance && Math.Abs(c.B - t.b * 255f) < tolerance)
                        {
                            count++;
                            // A pixel near several targets is still counted once.
                            break;
                        }
                    }
                }
            }
            return count;
        }
        finally
        {
            // Nothing to free: the screenshot was read in plain C#.
        }
    }
}
