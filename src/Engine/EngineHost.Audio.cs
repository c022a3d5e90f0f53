using Engine.Audio;

namespace Engine;

public sealed partial class EngineHost
{
    private IAudioBackend? _audioBackend;

    /// <summary>
    /// Where sounds go: <see cref="EngineHostOptions.AudioBackend"/> when set, else the platform's
    /// own (<see cref="IAudioPlatform"/>), else — or when the host was composed without
    /// <see cref="EngineSystem.Audio"/> — a recorder that plays nothing. Main thread.
    /// </summary>
    public IAudioBackend AudioBackend
        => _audioBackend ??= Options.AudioBackend
            ?? (Runs(EngineSystem.Audio) ? (Platform as IAudioPlatform)?.AudioBackend : null)
            ?? new RecordingAudioBackend();
}
