using Engine.Cameras;

namespace Engine.Feedback;

/// <summary>Shakes every virtual camera: metres of amplitude, wobbles a second, seconds.</summary>
[Serializable]
public sealed class ShakeStep : FeedbackStep
{
    public float Amplitude = 0.25f;
    public float Frequency = 18f;
    public float ShakeDuration = 0.35f;

    public override float Duration => ShakeDuration;

    public override void Play(FeedbackPlayer player) => CameraShake.Shake(Amplitude, Frequency, ShakeDuration);
}
