namespace Engine.Raylib;

/// <summary>
/// Thrown by <see cref="RaylibPlatform.Open"/> when no window can be made: no display, a display
/// that does not answer, or no working OpenGL 3.3. The message is one sentence naming what is
/// missing, fit to show the player as it stands.
/// </summary>
public sealed class WindowStartException : InvalidOperationException
{
    public WindowStartException(string message)
        : base(message)
    {
    }
}
