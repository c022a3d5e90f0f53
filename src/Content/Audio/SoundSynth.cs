using Engine.Audio;

namespace Content.Audio;

/// <summary>
/// Builds short sounds from tones, noise and envelopes. Every write adds into the buffer, so notes
/// can overlap into chords and arpeggios. Plain data; any thread.
/// </summary>
public sealed class SoundSynth
{
    /// <summary>Samples a second of every sound made here.</summary>
    public const int SampleRate = 44100;

    private readonly float[] _samples;
    private uint _noise = 0x2545F491u;

    /// <summary>A silent buffer <paramref name="seconds"/> long.</summary>
    public SoundSynth(float seconds)
    {
        _samples = new float[Math.Max(1, (int)(seconds * SampleRate))];
    }

    /// <summary>The waveforms a tone can have.</summary>
    public enum Wave
    {
        Sine,
        Triangle,
        Square,
        Saw,
    }

    /// <summary>
    /// Adds a tone from <paramref name="start"/> for <paramref name="duration"/> seconds, gliding
    /// from <paramref name="fromHz"/> to <paramref name="toHz"/>, shaped by an attack and an
    /// exponential decay (the decay constant in seconds).
    /// </summary>
    public SoundSynth Tone(float start, float duration, float fromHz, float toHz, float gain, Wave wave = Wave.Sine,
        float attack = 0.005f, float decay = 0.1f, float vibratoHz = 0f, float vibratoDepth = 0f)
    {
        var first = (int)(start * SampleRate);
        var count = (int)(duration * SampleRate);
        var phase = 0.0;
        for (var i = 0; i < count && first + i < _samples.Length; i++)
        {
            var t = (float)i / SampleRate;
            var progress = (float)i / count;
            var hz = fromHz + (toHz - fromHz) * progress;
            if (vibratoHz > 0f)
                hz *= 1f + vibratoDepth * MathF.Sin(2f * MathF.PI * vibratoHz * t);
            phase += hz / SampleRate;
            var p = (float)(phase - Math.Floor(phase));
            var value = wave switch
            {
                Wave.Triangle => 1f - 4f * MathF.Abs(p - 0.5f),
                Wave.Square => p < 0.5f ? 0.6f : -0.6f,
                Wave.Saw => (2f * p - 1f) * 0.7f,
                _ => MathF.Sin(2f * MathF.PI * p),
            };
            _samples[first + i] += value * gain * Envelope(t, duration, attack, decay);
        }
        return this;
    }

    /// <summary>Adds noise, low-passed by <paramref name="smoothing"/> (0 raw hiss, near 1 a dull thud), with the same envelope as a tone.</summary>
    public SoundSynth Noise(float start, float duration, float gain, float smoothing = 0.5f, float attack = 0.002f, float decay = 0.05f)
    {
        var first = (int)(start * SampleRate);
        var count = (int)(duration * SampleRate);
        var filtered = 0f;
        for (var i = 0; i < count && first + i < _samples.Length; i++)
        {
            var t = (float)i / SampleRate;
            _noise ^= _noise << 13;
            _noise ^= _noise >> 17;
            _noise ^= _noise << 5;
            var white = (_noise & 0xFFFF) / 32767.5f - 1f;
            filtered += (white - filtered) * (1f - smoothing);
            _samples[first + i] += filtered * gain * Envelope(t, duration, attack, decay);
        }
        return this;
    }

    /// <summary>
    /// The finished clip: scaled so its loudest sample is <paramref name="peak"/>, with the last
    /// few milliseconds faded so it ends without a click.
    /// </summary>
    public SoundClip Build(string name, float peak = 0.8f)
    {
        var loudest = 0f;
        foreach (var s in _samples)
            loudest = MathF.Max(loudest, MathF.Abs(s));
        var scale = loudest > 0f ? peak / loudest : 0f;
        var fade = Math.Min(_samples.Length, SampleRate / 200);
        for (var i = 0; i < _samples.Length; i++)
        {
            var fromEnd = _samples.Length - 1 - i;
            var edge = fromEnd < fade ? (float)fromEnd / fade : 1f;
            _samples[i] *= scale * edge;
        }
        return new SoundClip(name, _samples, SampleRate);
    }

    private static float Envelope(float t, float duration, float attack, float decay)
    {
        var rise = attack > 0f ? MathF.Min(1f, t / attack) : 1f;
        var fall = decay > 0f ? MathF.Exp(-t / decay) : 1f;
        // A short release so every note ends at zero however long its decay.
        var release = MathF.Min(1f, (duration - t) / 0.004f);
        return rise * fall * MathF.Max(0f, release);
    }
}
