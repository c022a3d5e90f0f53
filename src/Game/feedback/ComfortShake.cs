using Engine;
using Engine.Cameras;

namespace Veyro;

/// <summary>
/// The small shakes of play (a cut, a loss): left out altogether when the player asked for reduced
/// shake, where the engine's own shakes only soften. Main thread.
/// </summary>
public static class ComfortShake
{
    /// <summary>
    /// Shakes the camera by <paramref name="amplitude"/> metres at <paramref name="frequency"/>
    /// wobbles a second for <paramref name="duration"/> seconds of game time; true when it started
    /// (false with reduced shake on, or nothing to shake).
    /// </summary>
    public static bool Shake(float amplitude, float frequency, float duration)
    {
        if (!(amplitude > 0f) || !(duration > 0f) || Accessibility.ReducedMotion)
            return false;
        CameraShake.Shake(amplitude, frequency, duration);
        return true;
    }
}
