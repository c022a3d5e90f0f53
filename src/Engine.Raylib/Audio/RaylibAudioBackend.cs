using Engine.Audio;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib.Audio;

/// <summary>
/// Sound through raylib's audio device. <see cref="Open"/> tries to open the device; with no sound
/// card it fails quietly and every play does nothing, so the game runs on. Each clip is loaded once
/// from its WAV bytes, with a few voices so quick repeats overlap instead of restarting.
/// Main thread only (the thread that opened the window).
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    // Voices per clip: enough for a burst of gem pickups without cutting the first one off.
    private const int VoicesPerClip = 4;

    private readonly Dictionary<SoundClip, Voices> _loaded = new(ReferenceEqualityComparer.Instance);
    private bool _opened;

    /// <summary>
    /// A file for the sound library's own lines while the device opens (with no sound card, some
    /// thirty of them); null leaves them on the terminal. The game's one line about a missing
    /// device still goes to the log.
    /// </summary>
    public string? NoiseLogPath { get; init; }

    /// <summary>True once the device opened.</summary>
    public bool IsAvailable => _opened;

    /// <summary>Opens the audio device; false (and a silent backend) when there is none.</summary>
    public bool Open()
    {
        if (_opened)
            return true;
        using (NativeOutput.RedirectTo(NoiseLogPath))
            InitAudioDevice();
        _opened = IsAudioDeviceReady();
        if (!_opened)
            Engine.Diagnostics.Log.Warning("No audio device: the game runs without sound.");
        return _opened;
    }

    public void Play(SoundClip clip, float volume, float pitch)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!_opened)
            return;
        if (!_loaded.TryGetValue(clip, out var voices))
        {
            voices = Load(clip);
            _loaded[clip] = voices;
        }
        if (voices.Sounds.Length == 0)
            return;
        var sound = voices.Sounds[voices.Next];
        voices.Next = (voices.Next + 1) % voices.Sounds.Length;
        SetSoundVolume(sound, volume);
        SetSoundPitch(sound, pitch);
        PlaySound(sound);
    }

    public void StopAll()
    {
        foreach (var voices in _loaded.Values)
            foreach (var sound in voices.Sounds)
                StopSound(sound);
    }

    public void Dispose()
    {
        if (!_opened)
            return;
        foreach (var voices in _loaded.Values)
        {
            // Aliases share the first sound's samples, so they go first.
            for (var i = voices.Sounds.Length - 1; i >= 1; i--)
                UnloadSoundAlias(voices.Sounds[i]);
            if (voices.Sounds.Length > 0)
                UnloadSound(voices.Sounds[0]);
        }
        _loaded.Clear();
        CloseAudioDevice();
        _opened = false;
    }

    private static Voices Load(SoundClip clip)
    {
        var wave = LoadWaveFromMemory(".wav", clip.ToWav());
        if (wave.SampleCount == 0)
        {
            Engine.Diagnostics.Log.Warning($"Sound '{clip.Name}' could not be loaded; it stays silent.");
            return new Voices(Array.Empty<Sound>());
        }
        var first = LoadSoundFromWave(wave);
        UnloadWave(wave);
        var sounds = new Sound[VoicesPerClip];
        sounds[0] = first;
        for (var i = 1; i < sounds.Length; i++)
            sounds[i] = LoadSoundAlias(first);
        return new Voices(sounds);
    }

    private sealed class Voices(Sound[] sounds)
    {
        public readonly Sound[] Sounds = sounds;
        public int Next;
    }
}
