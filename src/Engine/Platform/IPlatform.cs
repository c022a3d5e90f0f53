namespace Engine.Platform;

/// <summary>
/// The seam between the engine and a backend (a real window or a headless stand-in).
/// The engine host calls these in its frame loop on the main thread; a backend never
/// calls into game code.
/// </summary>
public interface IPlatform : IDisposable
{
    /// <summary>Short name for logs ("raylib", "headless").</summary>
    string Name { get; }

    /// <summary>Window (or virtual screen) width in pixels.</summary>
    int ScreenWidth { get; }

    /// <summary>Window (or virtual screen) height in pixels.</summary>
    int ScreenHeight { get; }

    /// <summary>True once the player asked to close the window.</summary>
    bool ShouldQuit { get; }

    /// <summary>Seconds since the platform started, from a monotonic clock (fixed steps when headless).</summary>
    double RealTimeSeconds { get; }

    /// <summary>Opens the window or virtual screen. Called once before the first frame.</summary>
    void Open();

    /// <summary>
    /// Starts a frame: returns the real seconds since the previous frame began and fills
    /// <paramref name="input"/> with this frame's pointer and keys.
    /// </summary>
    float BeginFrame(InputState input);

    /// <summary>Draws the frame from the host's render world: the scenes through its main camera, then the UI and the overlay.</summary>
    void Render(Rendering.IRenderWorld world);

    /// <summary>Ends the frame: presents it and, when a target frame rate is set, waits for the slot.</summary>
    void EndFrame(int targetFrameRate);
}
