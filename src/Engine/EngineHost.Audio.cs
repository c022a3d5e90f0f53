using Engine.Audio;

namespace Engine;

public sealed partial class EngineHost
{
    private IAudioBackend? _audioBackend;

    /// <summary>
    /// Where sounds go: <see cref="EngineHostOptions.AudioBackend"/> when set, else the platform's
    /// own (<see cref="IAudioPlatform"/>), else a recorder that plays nothing. Main thread.
    /// </summary>
    public IAudioBackend AudioBackend
        => _audioBackend ??= Options.AudioBackend ?? (Platform as IAudioPlatform)?.AudioBackend ?? new RecordingAudioBackend();
}
