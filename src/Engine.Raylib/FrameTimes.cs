namespace Engine.Raylib;

/// <summary>
/// Where the main thread's time went in the window's last frame, in seconds of wall time.
/// <see cref="SubmitSeconds"/> is the render call up to the present: our own drawing code and the
/// GL driver's front end (under the software renderer that front end shades vertices and bins
/// triangles on the main thread). <see cref="PresentSeconds"/> is the present itself: the wait for
/// the rasteriser to finish the frame, the copy to the window, the input poll. Window thread.
/// </summary>
/// <param name="SubmitSeconds">Seconds inside <see cref="RaylibPlatform.Render"/>, every batched draw handed to GL.</param>
/// <param name="PresentSeconds">Seconds inside the present at the end of <see cref="RaylibPlatform.EndFrame"/>, before any pacing wait.</param>
/// <param name="PresentedAt">When that present ended, on the platform's clock (<see cref="RaylibPlatform.RealTimeSeconds"/>): the moment the frame was on screen.</param>
public readonly record struct FrameTimes(double SubmitSeconds, double PresentSeconds, double PresentedAt);
