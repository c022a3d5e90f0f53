using System.Numerics;

namespace Engine.Cameras;

/// <summary>
/// One shake: a smooth random offset of up to <see cref="Amplitude"/> metres (and a matching small
/// roll), wobbling <see cref="Frequency"/> times a second and fading to nothing over
/// <see cref="Duration"/> seconds of game time. The wobble comes from a seed, so a seeded run shakes
/// the same way every time. Main thread.
/// </summary>
public sealed class CameraImpulse
{
    // Degrees of roll per metre of amplitude: enough to feel, not enough to sicken.
    private const float RollPerMetre = 6f;

    private readonly float _phaseX, _phaseY, _phaseZ, _phaseRoll;

    internal CameraImpulse(float amplitude, float frequency, float duration, float startTime, uint seed)
    {
        Amplitude = amplitude;
        Frequency = frequency;
        Duration = duration;
        StartTime = startTime;
        // Four phases from the seed decorrelate the axes.
        _phaseX = (seed & 0xFF) / 255f * 100f;
        _phaseY = ((seed >> 8) & 0xFF) / 255f * 100f + 37f;
        _phaseZ = ((seed >> 16) & 0xFF) / 255f * 100f + 71f;
        _phaseRoll = ((seed >> 24) & 0xFF) / 255f * 100f + 113f;
    }

    /// <summary>Peak offset in metres.</summary>
    public float Amplitude { get; }

    /// <summary>Wobbles per second.</summary>
    public float Frequency { get; }

    /// <summary>Seconds from start to silence.</summary>
    public float Duration { get; }

    /// <summary>Game time in seconds when the shake began.</summary>
    public float StartTime { get; }

    /// <summary>True once <paramref name="time"/> is past the end of the shake.</summary>
    public bool IsFinishedAt(float time) => time - StartTime >= Duration;

    /// <summary>The envelope at game time <paramref name="time"/>: 1 at the start, falling to exactly 0 at the end.</summary>
    public float EnvelopeAt(float time)
    {
        if (Duration <= 0f)
            return 0f;
        var t = (time - StartTime) / Duration;
        if (t < 0f || t >= 1f)
            return 0f;
        var left = 1f - t;
        return left * left;
    }

    /// <summary>The world-space offset (metres) and roll (degrees) at game time <paramref name="time"/>.</summary>
    public Vector3 Sample(float time, out float rollDegrees)
    {
        var envelope = EnvelopeAt(time) * Amplitude;
        if (envelope == 0f)
        {
            rollDegrees = 0f;
            return Vector3.Zero;
        }
        var phase = (time - StartTime) * Frequency;
        rollDegrees = Noise(phase + _phaseRoll) * envelope * RollPerMetre;
        return new Vector3(Noise(phase + _phaseX), Noise(phase + _phaseY), Noise(phase + _phaseZ)) * envelope;
    }

    // Smooth value noise in -1..1: random heights at whole numbers, eased between them.
    private static float Noise(float x)
    {
        var cell = MathF.Floor(x);
        var f = x - cell;
        var a = Hash((int)cell);
        var b = Hash((int)cell + 1);
        var s = f * f * (3f - 2f * f);
        return a + (b - a) * s;
    }

    private static float Hash(int n)
    {
        unchecked
        {
            var h = (uint)n * 0x9E3779B1u;
            h ^= h >> 15;
            h *= 0x85EBCA77u;
            h ^= h >> 13;
            return (h & 0xFFFF) / 32767.5f - 1f;
        }
    }
}
