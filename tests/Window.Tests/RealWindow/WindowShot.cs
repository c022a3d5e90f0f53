using Engine;
using Engine.Diagnostics;
using Engine.Raylib;
using Engine.Tests.Support;

namespace Window.Tests.RealWindow;

/// <summary>
/// One screenshot of the real window: a fresh host on the kept window, its scenes set up by the
/// caller, a few frames at a fixed step, then the frame read back as a PNG. A logged error fails
/// the test. Call from outside <see cref="WindowThread"/>: it runs there itself.
/// </summary>
internal static class WindowShot
{
    /// <param name="load">Loads the scenes to show (the host is bound and the window open).</param>
    /// <param name="frames">Frames run before the one that is read back.</param>
    /// <param name="keepAs">A path to copy the PNG to, for looking at it (null keeps nothing).</param>
    /// <param name="inspect">Runs after the frames, before the screenshot, with the host and its log.</param>
    /// <param name="withAssets">Whether the host reads the shipped assets (settings, fonts).</param>
    public static PngImage Take(Action<EngineHost> load, int frames, string? keepAs = null,
        Action<EngineHost, MemoryLogSink>? inspect = null, bool withAssets = false)
        => Take(load, host => host.RunFrames(frames), keepAs, inspect, withAssets);

    /// <summary>As the other overload, with <paramref name="run"/> stepping the host until the moment to read back.</summary>
    public static PngImage Take(Action<EngineHost> load, Action<EngineHost> run, string? keepAs = null,
        Action<EngineHost, MemoryLogSink>? inspect = null, bool withAssets = false)
    {
        PngImage? shot = null;
        WindowThread.Run(() =>
        {
            if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
                Assert.Fail("This test needs an X display: run it under scripts/with-display.sh.");
            var folder = Directory.CreateTempSubdirectory("veyro-window-");
            try
            {
                var path = Path.Combine(folder.FullName, "frame.png");
                var log = new MemoryLogSink();
                var platform = new RaylibPlatform(new RaylibPlatformOptions { FixedFrameSeconds = 1f / 60f });
                using (var host = new EngineHost(platform, new EngineHostOptions
                {
                    LogSink = log,
                    Folders = new Engine.Persistence.DataFolders(Path.Combine(folder.FullName, "config"), Path.Combine(folder.FullName, "data")),
                    AssetsRoot = withAssets ? Path.Combine(AppContext.BaseDirectory, "assets") : null,
                }))
                {
                    using var binding = host.Bind();
                    platform.Open();
                    load(host);
                    run(host);
                    inspect?.Invoke(host, log);
                    platform.RequestScreenshot(path);
                    host.RunFrame();
                }
                Assert.Empty(log.Lines(LogLevel.Error));
                if (keepAs is { Length: > 0 })
                    File.Copy(path, keepAs, overwrite: true);
                shot = Screenshot.Load(path);
            }
            finally
            {
                folder.Delete(recursive: true);
            }
        });
        return shot!;
    }
}
