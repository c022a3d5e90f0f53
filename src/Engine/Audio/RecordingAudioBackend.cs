namespace Engine.Audio;

/// <summary>
/// The audio of a run with no sound device: plays nothing and remembers the requests, with the
/// frame each came in, so tests can check what would have been heard. It keeps the last
/// <see cref="Capacity"/> of them, so a long headless run does not grow without end. Main thread only.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    /// <summary>How many of the latest sounds are remembered.</summary>
    public const int Capacity = 1024;

    private readonly List<PlayedSound> _played = new();

    /// <summary>Always false: nothing is heard.</summary>
    public bool IsAvailable => false;

    /// <summary>The sounds played (the last <see cref="Capacity"/> at most), oldest first.</summary>
    public IReadOnlyList<PlayedSound> Played => _played;

    /// <summary>Times <see cref="StopAll"/> was called.</summary>
    public int StopAllCount { get; private set; }

    public void Play(SoundClip clip, float volume, float pitch)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var frame = EngineHost.Current is not null ? Time.FrameCount : -1;
        // The oldest quarter goes at once, so forgetting costs nothing per sound.
        if (_played.Count == Capacity)
            _played.RemoveRange(0, Capacity / 4);
        _played.Add(new PlayedSound(clip, volume, pitch, frame));
    }

    public void StopAll() => StopAllCount++;

    /// <summary>Forgets what was played.</summary>
    public void Clear() => _played.Clear();

    public void Dispose()
    {
    }
}
