namespace Engine;

/// <summary>Size of the window (or virtual screen) of the engine host bound to the calling thread, in pixels.</summary>
public static class Screen
{
    /// <summary>Width in pixels.</summary>
    public static int Width => EngineHost.RequireCurrent().Platform.ScreenWidth;

    /// <summary>Height in pixels.</summary>
    public static int Height => EngineHost.RequireCurrent().Platform.ScreenHeight;
}
