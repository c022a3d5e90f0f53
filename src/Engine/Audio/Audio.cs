namespace Engine.Audio;

/// <summary>
/// Sound for the engine host bound to the calling thread: one-shot sounds, and the master volume
/// and mute kept in the preferences store (under <see cref="VolumeKey"/> as a percentage and
/// <see cref="MuteKey"/> as 0 or 1), so they survive restarts. Main thread only.
/// </summary>
public static class Audio
{
    /// <summary>Preference key of the master volume, 0..100.</summary>
    public const string VolumeKey = "AUDIO_VOLUME";

    /// <summary>Preference key of mute, 1 when muted.</summary>
    public const string MuteKey = "AUDIO_MUTE";

    /// <summary>The master volume when none is stored, percent.</summary>
    public const int DefaultVolumePercent = 80;

    /// <summary>The backend sounds go to.</summary>
    public static IAudioBackend Backend => EngineHost.RequireCurrent().AudioBackend;

    /// <summary>Master volume 0..1 (stored in whole percent; values outside are clamped).</summary>
    public static float MasterVolume
    {
        get => Math.Clamp(Application.Preferences.GetInt(VolumeKey, DefaultVolumePercent), 0, 100) / 100f;
        set => Application.Preferences.SetInt(VolumeKey, (int)MathF.Round(Math.Clamp(value, 0f, 1f) * 100f));
    }

    /// <summary>True silences every sound.</summary>
    public static bool Muted
    {
        get => Application.Preferences.GetInt(MuteKey, 0) != 0;
        set => Application.Preferences.SetInt(MuteKey, value ? 1 : 0);
    }

    /// <summary>
    /// Plays <paramref name="clip"/> once at <paramref name="volume"/> (0..1) times the master
    /// volume; nothing is played when muted, at zero volume or with no clip.
    /// </summary>
    public static void PlayOneShot(SoundClip? clip, float volume = 1f, float pitch = 1f)
    {
        if (clip is null || Muted)
            return;
        var final = Math.Clamp(volume, 0f, 1f) * MasterVolume;
        if (final <= 0f)
            return;
        Backend.Play(clip, final, pitch <= 0f ? 1f : pitch);
    }

    /// <summary>Stops every sound now.</summary>
    public static void StopAll() => Backend.StopAll();
}
