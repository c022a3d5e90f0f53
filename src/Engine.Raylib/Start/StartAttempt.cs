namespace Engine.Raylib.Start;

/// <summary>
/// One try at a display with working OpenGL: on success <see cref="Held"/> keeps what must stay
/// open until raylib's window exists; otherwise <see cref="Problem"/> says what is missing and
/// <see cref="WorthRetrying"/> whether a fresh try could go differently.
/// </summary>
internal readonly record struct StartAttempt(IDisposable? Held, string? Problem, bool WorthRetrying)
{
    public static StartAttempt Ready(IDisposable held) => new(held, null, false);

    public static StartAttempt Failed(string problem, bool worthRetrying) => new(null, problem, worthRetrying);
}
