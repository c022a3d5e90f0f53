namespace Engine.Audio;

/// <summary>
/// Where sounds go: a sound device, or a recorder when there is none. The engine passes the final
/// volume (clip volume times master volume); mute never reaches the backend. Main thread only.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>True when sounds are heard (a device opened); false plays silently.</summary>
    bool IsAvailable { get; }

    /// <summary>Starts <paramref name="clip"/> once at <paramref name="volume"/> (0..1) and <paramref name="pitch"/> (1 is unchanged), overlapping sounds already playing.</summary>
    void Play(SoundClip clip, float volume, float pitch);

    /// <summary>Stops every sound now.</summary>
    void StopAll();
}
