namespace Engine.Audio;

/// <summary>A sound placed on an object: plays its clip on demand, or when it wakes. Main thread only.</summary>
public sealed class AudioSource : Behaviour
{
    /// <summary>The sound played by <see cref="Play"/>.</summary>
    public SoundClip? Clip;

    /// <summary>0..1, before the master volume.</summary>
    public float Volume = 1f;

    /// <summary>Playback speed; 1 is unchanged, 2 an octave up.</summary>
    public float Pitch = 1f;

    /// <summary>Silences this source only.</summary>
    public bool Mute;

    /// <summary>Plays the clip when the source wakes.</summary>
    public bool PlayOnAwake;

    /// <summary>Plays <see cref="Clip"/> once (overlapping earlier plays).</summary>
    public void Play() => PlayOneShot(Clip);

    /// <summary>Plays <paramref name="clip"/> once at this source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(SoundClip? clip, float volumeScale = 1f)
    {
        if (Mute || !IsActiveAndEnabled)
            return;
        Audio.PlayOneShot(clip, Volume * volumeScale, Pitch);
    }

    protected override void Awake()
    {
        if (PlayOnAwake)
            Play();
    }
}
