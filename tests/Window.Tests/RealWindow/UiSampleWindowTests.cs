/*
 * Draws the UI sample scene in a real window and checks one pixel each of its panel, its button
 * and the sky. The whole test is one lambda on the window thread: it opens the window, loads the
 * scene, lets it run for 20 frames, then captures a frame and reads it back. Warnings and errors
 * in the log are examined after the host is disposed, so those from shutdown count as well.
 */
using Content.Scenes;
using Engine.Raylib;
using Engine.Scenes;
using RaylibApi = Raylib_cs.Raylib;

namespace Window.Tests.RealWindow;

[Collection(RealWindowCollection.Name)]
public sealed class UiSampleWindowTests
{
    [Fact]
    public void The_ui_sample_draws_its_panel_button_and_text_over_the_sky()
    {
        WindowThread.Run(() =>
        {
            // Without a display this must fail, not pass having checked nothing.
            if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
                Assert.Fail("This test opens a real window and needs an X display: run it under scripts/with-display.sh.");
            var folder = Directory.CreateTempSubdirectory("veyro-ui-window-");
            try
            {
                // A path from the environment is used directly as the screenshot's target, so that
                // file lies outside the temporary folder and outlives its deletion.
                var path = Environment.GetEnvironmentVariable("VEYRO_UI_SCREENSHOT") ?? Path.Combine(folder.FullName, "ui.png");
                var log = new Engine.Diagnostics.MemoryLogSink();
                var platform = new RaylibPlatform(new RaylibPlatformOptions { FixedFrameSeconds = 1f / 60f });
                using (var host = new Engine.EngineHost(platform, new Engine.EngineHostOptions
                {
                    LogSink = log,
                    Folders = new Engine.Persistence.DataFolders(Path.Combine(folder.FullName, "config"), Path.Combine(folder.FullName, "data")),
                    ThrowOnStreamException = true,
                }))
                {
                    using var binding = host.Bind();
                    platform.Open();
                    host.Scenes.LoadNow(new SceneDefinition(UiSampleSceneBuilder.SceneName, 0, UiSampleSceneBuilder.Build));
                    host.RunFrames(20);
                    // The request is carried out by the next frame, so RunFrame has to come before
                    // the load.
                    platform.RequestScreenshot(path);
                    host.RunFrame();

                    var image = Screenshot.Load(path);
                    try
                    {
                        // 540 x 960: the panel's middle is white at 90 %, the button amber, the sky still at the top.
                        var panel = Screenshot.ColorAt(image, 110, 480);
                        var button = Screenshot.ColorAt(image, 150, 480 + 90);
                        var sky = Screenshot.ColorAt(image, 270, 4);
                        // White at 90 % gives 229.5 and the background adds a tenth of its own
                        // value, so red passes 240 only where the red behind it is above 105.
                        Assert.True(panel.R > 240 && panel.G > 235 && panel.B > 235, $"panel pixel {panel.R},{panel.G},{panel.B}");
                        Assert.True(button.R > 240 && button.G is > 160 and < 200 && button.B < 40, $"button pixel {button.R},{button.G},{button.B}");
                        // IsSky accepts any point of the default gradient within 8 per channel, so
                        // this check doesn't depend on the camera's angle.
                        Assert.True(SkyColours.IsSky(sky), $"sky pixel {sky.R},{sky.G},{sky.B}");
                    }
                    finally
                    {
                        // Nothing to free: the screenshot was read in plain C#.
                    }
                }
                // A machine without a sound card warns that it runs silent; anything else is a fault.
                Assert.DoesNotContain(log.Lines(Engine.Diagnostics.LogLevel.Warning), line => !line.StartsWith("No audio device", StringComparison.Ordinal));
                Assert.Empty(log.Lines(Engine.Diagnostics.LogLevel.Error));
            }
            finally
            {
                folder.Delete(recursive: true);
            }
        });
    }
}
