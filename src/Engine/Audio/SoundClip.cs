using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>
/// A sound in memory: mono float samples in -1..1 at <see cref="SampleRate"/> samples a second.
/// Plain data (backends keep their own copy once loaded, so edit samples before the first play).
/// May be built on any thread and played on the main thread.
/// </summary>
public sealed class SoundClip
{
    /// <summary>Wraps <paramref name="samples"/> (not copied).</summary>
    /// <exception cref="ArgumentException">No samples, or a sample rate out of 8,000..192,000.</exception>
    public SoundClip(string name, float[] samples, int sampleRate = 44100)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (samples.Length == 0)
            throw new ArgumentException($"Sound '{name}' has no samples.", nameof(samples));
        if (sampleRate < 8000 || sampleRate > 192000)
            throw new ArgumentException($"Sound '{name}' has a sample rate of {sampleRate}; use 8,000 to 192,000.", nameof(sampleRate));
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    /// <summary>For logs and tests.</summary>
    public string Name { get; }

    /// <summary>Mono samples, -1..1.</summary>
    public float[] Samples { get; }

    /// <summary>Samples a second.</summary>
    public int SampleRate { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)Samples.Length / SampleRate;

    /// <summary>
    /// The clip as a mono 16-bit PCM WAV file (RIFF, little-endian); samples beyond -1..1 are
    /// clipped. Allocates the whole file: call once per clip, not per play.
    /// </summary>
    public byte[] ToWav()
    {
        const int headerBytes = 44;
        var dataBytes = Samples.Length * 2;
        var wav = new byte[headerBytes + dataBytes];
        var span = wav.AsSpan();
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], headerBytes - 8 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (var i = 0; i < Samples.Length; i++)
        {
            var s = Math.Clamp(Samples[i], -1f, 1f);
            BinaryPrimitives.WriteInt16LittleEndian(span[(headerBytes + i * 2)..], (short)MathF.Round(s * short.MaxValue));
        }
        return wav;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
