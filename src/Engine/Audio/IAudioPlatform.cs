namespace Engine.Audio;

/// <summary>A platform that brings its own sound device; the engine host plays through it.</summary>
public interface IAudioPlatform
{
    /// <summary>The platform's audio; opened with the platform.</summary>
    IAudioBackend AudioBackend { get; }
}
