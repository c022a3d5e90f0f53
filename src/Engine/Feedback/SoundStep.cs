using Engine.Audio;

namespace Engine.Feedback;

/// <summary>Plays a sound once at a volume (0..1, before the master volume) and pitch.</summary>
[Serializable]
public sealed class SoundStep : FeedbackStep
{
    public SoundClip? Clip;
    public float Volume = 1f;
    public float Pitch = 1f;

    public override float Duration => Clip?.Length ?? 0f;

    public override void Play(FeedbackPlayer player) => Engine.Audio.Audio.PlayOneShot(Clip, Volume, Pitch);
}
