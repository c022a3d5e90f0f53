using Content.Replays;
using Engine.Platform;
using Engine.Raylib;
using Window.Tests.RealWindow;
using Xunit.Abstractions;
using Path = System.IO.Path;

namespace Window.Tests.Levels;

/// <summary>
/// Level 1's recorded full run played in the real window at the fixed frame time, drawn every
/// frame: its state hashes are the ones recorded headless (assets/replays/level-01.hashes.json),
/// so nothing the window does (its clock, its drawing, its screen) feeds back into play.
/// </summary>
[Collection(RealWindowCollection.Name)]
public sealed class ReplayWindowTests(ITestOutputHelper output)
{
    [Fact]
    public void The_full_level_replay_in_the_window_gives_the_hashes_recorded_headless()
    {
        const string script = "level-01.json";
        var path = Path.Combine(AppContext.BaseDirectory, "assets", "replays", script);
        var expected = ReplayExpectation.Load(ReplayExpectation.PathFor(path));
        ReplayResult? result = null;
        WindowThread.Run(() =>
        {
            if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
                Assert.Fail("This test needs an X display: run it under scripts/with-display.sh.");
            var platform = new RaylibPlatform(new RaylibPlatformOptions
            {
                Width = expected.Width,
                Height = expected.Height,
                FixedFrameSeconds = expected.FrameSeconds,
            });
            platform.Script = InputScript.FromJson(File.ReadAllText(path));
            var folder = Directory.CreateTempSubdirectory("veyro-replay-window-");
            try
            {
                result = ReplayRun.Play(platform, expected, folder.FullName);
            }
            finally
            {
                folder.Delete(recursive: true);
            }
        });
        output.WriteLine(result!.Summary);

        Assert.Null(expected.FirstDifference(result.Hashes, "assets/replays/" + script));
        Assert.Equal("Complete", result.Outcome);
        Assert.Empty(result.Errors);
    }
}
