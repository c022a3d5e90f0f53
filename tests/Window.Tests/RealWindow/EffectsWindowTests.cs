/*
 * Opens a real raylib window, plays a scene for a set number of fixed-length frames and judges the
 * saved picture by counting pixels near known colours. Both tests go through RunWindow, which owns
 * the temporary folder, the platform and the host, and calls back in a set order: build, check,
 * then the optional after step. CountNear reads the picture whose path check receives. A run
 * passes only if the engine logged no errors either.
 */
using System.Numerics;
using Content.Effects;
using Content.Scenes;
using Engine;
using Engine.Cameras;
using Engine.Feedback;
using Engine.Particles;
using Engine.Raylib;
using Engine.Rendering;
using EngineColor = Engine.Mathematics.Color;
using RaylibApi = Raylib_cs.Raylib;

namespace Window.Tests.RealWindow;

[Collection(RealWindowCollection.Name)]
public sealed class EffectsWindowTests
{
    // Set to a folder to keep the screenshots (the docs' pictures come from here).
    private const string KeepVariable = "VEYRO_KEEP_SCREENSHOTS";

    [Fact]
    public void Confetti_sparkles_and_a_cut_splash_draw_over_the_scene_through_the_camera_rig()
    {
        WindowThread.Run(() =>
        {
            RequireDisplay();
            RunWindow("effects.png", 40, scene =>
            {
                ShowcaseSceneBuilder.Build(scene);
                // First throws when no root object carries the main camera tag, so the showcase
                // must keep its camera at the top level of the scene.
                var camera = scene.RootObjects.First(o => o.CompareTag(Camera.MainCameraTag));
                camera.AddComponent<CameraBrain>();
                // The rig holds the showcase's framing: a fixed virtual camera where the camera stood.
                var vcam = new GameObject("vcam").AddComponent<VirtualCamera>();
                vcam.Transform.SetPositionAndRotation(camera.Transform.Position, camera.Transform.Rotation);

                // The emitters stand at x -1.2, -0.4, 0.4 and 1.2, each 0.5 deeper than the last,
                // from z 5 to 6.5.
                for (var i = 0; i < 4; i++)
                    ParticlePresets.Sparkles(null, new Vector3(-1.2f + i * 0.8f, 0.8f, 5f + i * 0.5f)).EmissionRate = 6f;
                ParticlePresets.Confetti(null, new Vector3(0f, 0.2f, 7f)).PlayOnAwake = true;
                ParticlePresets.CutSplash(null, new Vector3(1.4f, 0.6f, 1f), EngineColor.FromHex("#FF5D73")).Looping = true;
            }, path =>
            {
                // The top of the frame is open sky: confetti is the only colour there.
                var count = CountNear(path, ConfettiColours, 40, topShare: 0.3f);
                // CountNear visits every second column and row, so 150 hits stand for roughly 600
                // pixels of confetti.
                Assert.True(count > 150, $"only {count} confetti pixels");
            });
        });
    }

    [Fact]
    public void The_splash_clip_plays_full_screen_and_reports_its_end()
    {
        WindowThread.Run(() =>
        {
            RequireDisplay();
            VideoPlayer player = null!;
            var ended = 0;
            // 24 frames of 1/60 s put the picture about 0.4 s into the run. The build callback
            // sets player before check and after read it, which is why it may start as null.
            RunWindow("splash.png", 24, _ =>
            {
                player = new GameObject("splash").AddComponent<VideoPlayer>();
                player.Clip = SplashClip.Create();
                player.LoopPointReached += _ => ended++;
            }, path =>
            {
                // The clip may still be running or have ended once by now; a player that stopped
                // without reporting its end fails here.
                Assert.True(player.IsPlaying || ended == 1);
                var count = CountNear(path, new[] { EngineColor.FromHex("#3DDCFF"), EngineColor.FromHex("#8BEAFF") }, 30);
                Assert.True(count > 2000, $"only {count} gem pixels");
            }, after: host =>
            {
                // At most 200 more frames, about 3.3 s, and no more after the first end event. A
                // clip that never ends therefore fails the next assertion instead of hanging the
                // test.
                for (var i = 0; i < 200 && ended == 0; i++)
                    host.RunFrame();
                Assert.Equal(1, ended);
                Assert.False(player.IsPlaying);
            });
        });
    }

    private static void RunWindow(string name, int frames, Action<Engine.Scenes.Scene> build, Action<string> check, Action<EngineHost>? after = null)
    {
        var folder = Directory.CreateTempSubdirectory("veyro-fx-window-");
        try
        {
            var path = Path.Combine(folder.FullName, name);
            var log = new Engine.Diagnostics.MemoryLogSink();
            // Fixed frame times: the clip's timing must not depend on how busy the machine is.
            var platform = new RaylibPlatform(new RaylibPlatformOptions { FixedFrameSeconds = 1f / 60f });
            using (var host = new EngineHost(platform, new EngineHostOptions
            {
                LogSink = log,
                Folders = new Engine.Persistence.DataFolders(Path.Combine(folder.FullName, "config"), Path.Combine(folder.FullName, "data")),
                Preferences = new Engine.Persistence.MemoryPreferences(),
                AssetsRoot = Path.Combine(AppContext.BaseDirectory, "assets"),
                RandomSeed = 5,
                ThrowOnStreamException = true,
            }))
            {
                using var binding = host.Bind();
                platform.Open();
                host.TargetFrameRate = 60;
                host.Scenes.LoadNow(new Engine.Scenes.SceneDefinition("Effects", 0, scene => build(scene)));
                host.RunFrames(frames);
                // The picture is read only after one more frame has run, so with 40 frames asked
                // for it comes from the 41st.
                platform.RequestScreenshot(path);
                host.RunFrame();
                // Copied before the check, so the picture of a failing run is kept too. The folder
                // must already exist, because File.Copy does not create it.
                if (Environment.GetEnvironmentVariable(KeepVariable) is { Length: > 0 } keep)
                    File.Copy(path, Path.Combine(keep, name), overwrite: true);
                check(path);
                after?.Invoke(host);
            }
            // Read after the host is disposed, so errors logged during shutdown count as well.
            Assert.Empty(log.Lines(Engine.Diagnostics.LogLevel.Error));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private static readonly EngineColor[] ConfettiColours =
    {
        EngineColor.FromHex("#FF6B6B"), EngineColor.FromHex("#FFD166"), EngineColor.FromHex("#06D6A0"),
        EngineColor.FromHex("#B388EB"), EngineColor.FromHex("#FF4FD8"),
    };

    private static int CountNear(string path, EngineColor[] targets, int tolerance, float topShare = 1f)
    {
        var image = Screenshot.Load(path);
        try
        {
            var count = 0;
            // The share is measured from the top row down: at a height of 960, 0.3 stops the scan
            // before row 288.
            for (var y = 0; y < image.Height * topShare; y += 2)
            {
                for (var x = 0; x < image.Width; x += 2)
                {
                    var c = Screenshot.ColorAt(image, x, y);
                    foreach (var t in targets)
                    {
                        // Targets hold channels from 0 to 1 and the picture holds 0 to 255, hence
                        // the scaling. All three channels must be close to the same target: for
                        // #FF6B6B (255, 107, 107) and tolerance 40, green may run from about 68 to
                        // 146.
                        if (Math.Abs(c.R - t.r * 255f) < tolerance && Math.Abs(c.G - t.g * 255f) < tolerance && Math.Abs(c.B - t.b * 255f) < tolerance)
                        {
                            count++;
                            // One hit is enough; without the break a pixel close to two targets
                            // would count twice.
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

    /// <summary>
    /// Fails the test rather than skipping it, before any folder or window is made. An empty
    /// DISPLAY counts as unset, and other systems pass straight through.
    /// </summary>
    private static void RequireDisplay()
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Assert.Fail("This test opens a real window and needs an X display, but DISPLAY is not set. "
                + "Run the tests as: scripts/with-display.sh dotnet test tests/Window.Tests");
    }
}
