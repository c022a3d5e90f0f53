/*
 * Plays the main level from its start screen to its win screen in a real window and checks that
 * buttons, panels and words have the right colours in the right places. Shots drives the whole run
 * on the window thread and returns two images, which Take captures and loads into memory before
 * the temporary folder is deleted. The test then converts canvas units to pixels for the window
 * size and has Count tally the pixels in each box that match Amber, Ink or PanelWhite.
 */
using Content;
using Engine;
using Engine.Diagnostics;
using Engine.Raylib;
using Engine.Scenes;
using Engine.Tests.Support;
using Engine.UI;
using Veyro;
using Path = System.IO.Path;

namespace Window.Tests.RealWindow;

/// <summary>The level's screens drawn by the game's own build in the real window, portrait and landscape.</summary>
[Collection(RealWindowCollection.Name)]
public sealed class ScreensWindowTests
{
    private const string CanvasName = "MainCanvas(Clone)";

    /// <summary>
    /// The images are set inside the lambda and returned after it, so this relies on
    /// WindowThread.Run not returning before the lambda has finished.
    /// </summary>
    private static (PngImage PreGame, PngImage Win) Shots(int width, int height)
    {
        PngImage? preGame = null;
        PngImage? win = null;
        WindowThread.Run(() =>
        {
            if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
                Assert.Fail("This test needs an X display: run it under scripts/with-display.sh.");
            var folder = Directory.CreateTempSubdirectory("veyro-screens-");
            try
            {
                var log = new MemoryLogSink();
                var platform = new RaylibPlatform(new RaylibPlatformOptions { FixedFrameSeconds = 1f / 60f, Width = width, Height = height });
                // The host's block closes before the log is checked, so errors logged while it
                // shuts down count too, and before the folder it was given is deleted.
                using (var host = new EngineHost(platform, new EngineHostOptions
                {
                    LogSink = log,
                    Folders = new Engine.Persistence.DataFolders(Path.Combine(folder.FullName, "config"), Path.Combine(folder.FullName, "data")),
                    AssetsRoot = Path.Combine(AppContext.BaseDirectory, "assets"),
                }))
                {
                    using var binding = host.Bind();
                    platform.Open();
                    GameBuild.Register(host, showSplash: false);
                    host.Scenes.Load(GameBuild.MainLevelIndex);
                    // Waits at most 30 frames for the canvas to appear among the root objects. If
                    // it never does, the loop just ends and the Single call further down throws.
                    for (var i = 0; i < 30 && !SceneManager.ActiveScene.RootObjects.Any(o => o.Name == CanvasName); i++)
                        host.RunFrame();
                    host.RunFrames(30);
                    preGame = Take(platform, host, folder, "pregame.png");

                    var level = SceneManager.ActiveScene;
                    var canvas = level.RootObjects.Single(o => o.Name == CanvasName);
                    canvas.GetComponentInChildren<PreGameUI>()!.startButton!.Click();
                    host.RunFrames(20);
                    // The score goes in before the level is completed, so that it is already there
                    // when the win screen is brought up.
                    level.Context.Container.Resolve<StorageManager>().CurrentScore = 120;
                    level.RootObjects.Single(o => o.Name == "LevelManager").GetComponent<LevelManager>()!.Sim_LevelComplete();
                    // At the fixed step of 1/60 second this is about 3.3 seconds of game time for
                    // the win screen to appear and settle.
                    host.RunFrames(200);
                    win = Take(platform, host, folder, "win.png");
                }
                Assert.Empty(log.Lines(LogLevel.Error));
            }
            finally
            {
                folder.Delete(recursive: true);
            }
        });
        return (preGame!, win!);
    }

    /// <summary>
    /// RequestScreenshot only asks for the picture; the file exists after the next frame, so
    /// RunFrame must come before the copy and the load. Kept copies carry the window size, as in
    /// 540x960-win.png, so the two cases don't overwrite each other. The folder to keep them in
    /// must already exist.
    /// </summary>
    private static PngImage Take(RaylibPlatform platform, EngineHost host, DirectoryInfo folder, string name)
    {
        var path = Path.Combine(folder.FullName, name);
        platform.RequestScreenshot(path);
        host.RunFrame();
        var keep = Environment.GetEnvironmentVariable("VEYRO_SCREENS_DIR");
        if (!string.IsNullOrEmpty(keep))
            File.Copy(path, Path.Combine(keep, $"{platform.ScreenWidth}x{platform.ScreenHeight}-{name}"), overwrite: true);
        return Screenshot.Load(path);
    }

    // Counts pixels in a box (from the top-left) that are near a colour.
    private static int Count(PngImage image, int x0, int y0, int x1, int y1, Func<Raylib_cs.Color, bool> match)
    {
        var count = 0;
        // The box is clipped to the image and its right and bottom edges are left out, so a box
        // wholly outside counts 0.
        for (var y = Math.Max(0, y0); y < Math.Min(image.Height, y1); y++)
        {
            for (var x = Math.Max(0, x0); x < Math.Min(image.Width, x1); x++)
            {
                if (match(Screenshot.ColorAt(image, x, y)))
                    count++;
            }
        }
        return count;
    }

    /// <summary>
    /// The three colour tests exclude one another: ink needs red below 90 where the others need
    /// over 225, and amber needs blue below 60 where white needs over 225.
    /// </summary>
    private static bool Amber(Raylib_cs.Color c) => c.R > 230 && c.G is > 160 and < 200 && c.B < 60;

    private static bool Ink(Raylib_cs.Color c) => c.R < 90 && c.G < 80 && c.B < 110;

    private static bool PanelWhite(Raylib_cs.Color c) => c.R > 225 && c.G > 225 && c.B > 225;

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_start_button_and_the_win_panels_draw_with_dark_words_on_light_and_amber(int width, int height)
    {
        var (preGame, win) = Shots(width, height);
        Assert.Equal((width, height), (preGame.Width, preGame.Height));
        // The 1080 x 1920 canvas is fitted whole into the window, so the tighter side decides: 0.5
        // at 540 x 960, and 0.375 at 1280 x 720, where height is the limit.
        var scale = Math.Min(width / 1080f, height / 1920f);
        int X(float canvasFromCentre) => (int)(width / 2f + canvasFromCentre * scale);
        int FromBottom(float canvas) => (int)(height - canvas * scale);
        // Positive canvas values lie above the middle: in a 960-high window 560 maps to row 200
        // and -560 to row 760. The larger value therefore gives the top edge of a box.
        int FromCentre(float canvas) => (int)(height / 2f - canvas * scale);

        // The start button: amber, with its dark label inside it.
        var (bx0, bx1, by0, by1) = (X(-260f), X(260f), FromBottom(400f), FromBottom(260f));
        // At 540 x 960 the box is 260 by 70 pixels, so more than 6066 of them must be amber; the
        // rest leaves room for the label and the edges.
        Assert.True(Count(preGame, bx0, by0, bx1, by1, Amber) > (bx1 - bx0) * (by1 - by0) / 3, "the start button is amber");
        Assert.True(Count(preGame, bx0, by0, bx1, by1, Ink) > 20, "the start button's label is dark on amber");

        // The victory panel: light, with its dark title; the continue button amber below.
        var (vx0, vx1, vy0, vy1) = (X(-380f), X(380f), FromCentre(560f), FromCentre(420f));
        Assert.True(Count(win, vx0, vy0, vx1, vy1, PanelWhite) > (vx1 - vx0) * (vy1 - vy0) / 3, "the victory panel is light");
        Assert.True(Count(win, vx0, vy0, vx1, vy1, Ink) > 30, "the victory title is dark on the light panel");
        Assert.True(Count(win, X(-250f), FromCentre(-560f), X(250f), FromCentre(-680f), Amber) > 100, "the continue button shows");
    }
}
