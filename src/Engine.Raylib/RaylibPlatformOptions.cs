namespace Engine.Raylib;

/// <summary>How <see cref="RaylibPlatform"/> opens its window. Read once, by <see cref="RaylibPlatform.Open"/>.</summary>
public sealed class RaylibPlatformOptions
{
    /// <summary>Initial window width in pixels (the window stays resizable).</summary>
    public int Width { get; init; } = 540;

    /// <summary>Initial window height in pixels (the window stays resizable).</summary>
    public int Height { get; init; } = 960;

    /// <summary>Window title; the application gives its name.</summary>
    public string Title { get; init; } = "Window";

    /// <summary>Asks for a 4x multisampled back buffer (smoother edges; the driver may ignore it).</summary>
    public bool Msaa { get; init; } = true;

    /// <summary>
    /// Whether the window follows the player's anti-aliasing setting (<see cref="Engine.Rendering.RenderQuality"/>):
    /// multisampled when it opens if the setting says so, and through the edge smoothing each frame the
    /// setting says "smoothed". The game sets it; tests and benchmarks leave it off and choose with
    /// <see cref="Msaa"/> and <see cref="RaylibPlatform.SmoothEdges"/>.
    /// </summary>
    public bool FollowQualitySetting { get; init; }

    /// <summary>
    /// When set, every frame reports this many seconds instead of the measured time, so a run in
    /// the window steps exactly like a headless one (tests, recorded replays). Null measures real time.
    /// </summary>
    public float? FixedFrameSeconds { get; init; }

    /// <summary>
    /// A file for the sound library's own lines while the audio device opens (a machine with no
    /// sound card gets some thirty of them); null leaves them on the terminal.
    /// </summary>
    public string? AudioNoiseLog { get; init; }
}
