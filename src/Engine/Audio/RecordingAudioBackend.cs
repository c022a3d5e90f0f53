namespace Engine.Audio;

/// <summary>
/// The audio of a run with no sound device: plays nothing and remembers every request, with the
/// frame it came in, so tests can check what would have been heard. Main thread only.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly List<PlayedSound> _played = new();

    /// <summary>Always false: nothing is heard.</summary>
    public bool IsAvailable => false;

    /// <summary>Every sound played, oldest first.</summary>
    public IReadOnlyList<PlayedSound> Played => _played;

    /// <summary>Times <see cref="StopAll"/> was called.</summary>
    public int StopAllCount { get; private set; }

    public void Play(SoundClip clip, float volume, float pitch)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var frame = EngineHost.Current is not null ? Time.FrameCount : -1;
        _played.Add(new PlayedSound(clip, volume, pitch, frame));
    }

    public void StopAll() => StopAllCount++;

    /// <summary>Forgets what was played.</summary>
    public void Clear() => _played.Clear();

    public void Dispose()
    {
    }
}
