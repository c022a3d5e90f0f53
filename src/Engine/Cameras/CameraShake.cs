using System.Numerics;

namespace Engine.Cameras;

/// <summary>
/// The shakes in flight for the engine host bound to the calling thread. Every virtual camera adds
/// their sum in its noise stage. Main thread only.
/// </summary>
public sealed class CameraShake
{
    private readonly List<CameraImpulse> _impulses = new();

    /// <summary>The shakes of the host bound to the calling thread.</summary>
    public static CameraShake Current => EngineHost.RequireCurrent().CameraShake;

    /// <summary>Shakes still going (finished ones are dropped as cameras sample them).</summary>
    public int ActiveCount => _impulses.Count;

    /// <summary>
    /// Starts a shake now (game time): <paramref name="amplitude"/> metres at peak,
    /// <paramref name="frequency"/> wobbles a second, fading out over <paramref name="duration"/> seconds.
    /// The wobble is seeded from the game's random numbers.
    /// </summary>
    public static CameraImpulse Shake(float amplitude, float frequency, float duration)
        => Current.Add(amplitude * Accessibility.MotionShare, frequency, duration, Time.GameTime, EngineHost.RequireCurrent().Random.NextUInt());

    /// <summary>Adds a shake starting at game time <paramref name="startTime"/> with an explicit seed.</summary>
    public CameraImpulse Add(float amplitude, float frequency, float duration, float startTime, uint seed)
    {
        var impulse = new CameraImpulse(amplitude, frequency, duration, startTime, seed);
        _impulses.Add(impulse);
        return impulse;
    }

    /// <summary>Stops every shake at once.</summary>
    public void Clear() => _impulses.Clear();

    /// <summary>The summed offset (metres) and roll (degrees) of every shake at game time <paramref name="time"/>.</summary>
    public Vector3 Sample(float time, out float rollDegrees)
    {
        var sum = Vector3.Zero;
        rollDegrees = 0f;
        for (var i = _impulses.Count - 1; i >= 0; i--)
        {
            var impulse = _impulses[i];
            if (impulse.IsFinishedAt(time))
            {
                _impulses.RemoveAt(i);
                continue;
            }
            sum += impulse.Sample(time, out var roll);
            rollDegrees += roll;
        }
        return sum;
    }
}
