using System.Numerics;
using Content;
using Engine;
using Engine.Platform;
using Engine.Raylib;
using Engine.Tests.Support;
using Window.Tests.RealWindow;

namespace Window.Tests.Levels;

/// <summary>
/// Every shipped level opened in the real window from its own scene: its start, once the intro
/// has blended into the run view, and a moment four seconds into the run. With VEYRO_LEVEL_SHOTS
/// naming a folder the pictures are kept there as level-NN-start.png and level-NN-run.png (the
/// ones in docs/levels/ come from it).
/// </summary>
[Collection(RealWindowCollection.Name)]
public sealed class ShippedLevelsWindowTests
{
    public static TheoryData<int> Levels()
    {
        var levels = new TheoryData<int>();
        for (var level = 1; level <= 12; level++)
            levels.Add(level);
        return levels;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_level_draws_its_start_and_its_run(int level)
    {
        var keep = Environment.GetEnvironmentVariable("VEYRO_LEVEL_SHOTS");
        string? Keep(string moment) => keep is { Length: > 0 } ? System.IO.Path.Combine(keep, $"level-{level:00}-{moment}.png") : null;

        // One host for both moments: the start is read back on the way to the run.
        var startPath = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"veyro-level-{level:00}-start-{Guid.NewGuid():N}.png");
        var run = WindowShot.Take(host => Load(host, level), host =>
        {
            host.RunFrames(150);
            if (host.Platform is RaylibPlatform platform)
            {
                platform.RequestScreenshot(startPath);
                host.RunFrame();
                platform.Script = new InputScript().Press(0, new Vector2(270f, 300f)).Release(0);
            }
            host.RunFrames(240);
        }, Keep("run"), withAssets: true);
        var start = Screenshot.Load(startPath);
        if (Keep("start") is { } kept)
            File.Copy(startPath, kept, overwrite: true);
        File.Delete(startPath);

        AssertDrawn(start);
        AssertDrawn(run);
    }

    [Fact]
    public void The_pause_menu_draws_over_the_stopped_level()
    {
        var keep = Environment.GetEnvironmentVariable("VEYRO_LEVEL_SHOTS");
        var shot = WindowShot.Take(host => Load(host, 2), host =>
        {
            host.RunFrames(150);
            if (host.Platform is RaylibPlatform platform)
                platform.Script = new InputScript().Press(0, new Vector2(270f, 300f)).Release(0).Key(120, KeyCode.P);
            host.RunFrames(130);
        }, keep is { Length: > 0 } ? System.IO.Path.Combine(keep, "pause-menu.png") : null, withAssets: true);

        AssertDrawn(shot);
        // The menu's dark veil lies over the level: the middle of the screen is the card's white.
        var (r, g, b, _) = shot.GetPixel(shot.Width / 2, shot.Height / 2 + shot.Height / 5);
        Assert.True(r > 200 && g > 200 && b > 200, $"the card's white in the middle, not ({r}, {g}, {b})");
    }

    [Fact]
    public void The_settings_panel_draws_over_the_paused_level()
    {
        var keep = Environment.GetEnvironmentVariable("VEYRO_LEVEL_SHOTS");
        var shot = WindowShot.Take(host => Load(host, 6), host =>
        {
            host.RunFrames(150);
            if (host.Platform is RaylibPlatform platform)
                platform.Script = new InputScript().Press(0, new Vector2(270f, 300f)).Release(0).Key(120, KeyCode.P);
            host.RunFrames(125);
            EngineObject.FindObjectOfType<Content.Ui.PauseMenu>()!.OpenSettings();
            host.RunFrames(3);
        }, keep is { Length: > 0 } ? System.IO.Path.Combine(keep, "settings.png") : null, withAssets: true);

        AssertDrawn(shot);
    }

    private static void Load(EngineHost host, int level)
    {
        // The stored level is the one the caption names.
        host.Preferences.SetInt(Veyro.StorageManager.LEVEL_KEY, level);
        GameBuild.Register(host, showSplash: false);
        host.Scenes.Load(level);
        host.RunFrames(1);
    }

    // A frame that shows a level, not a blank or an error stage: many distinct colours.
    private static void AssertDrawn(PngImage image)
    {
        var colours = new HashSet<(byte, byte, byte)>();
        for (var y = 0; y < image.Height; y += 7)
        {
            for (var x = 0; x < image.Width; x += 7)
            {
                var (r, g, b, _) = image.GetPixel(x, y);
                colours.Add((r, g, b));
            }
        }
        Assert.True(colours.Count > 100, $"only {colours.Count} colours drawn");
    }
}
