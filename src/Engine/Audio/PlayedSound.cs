namespace Engine.Audio;

/// <summary>One sound a <see cref="RecordingAudioBackend"/> was asked to play.</summary>
public readonly record struct PlayedSound(SoundClip Clip, float Volume, float Pitch, int Frame);
