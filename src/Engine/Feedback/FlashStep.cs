using Engine.Mathematics;

namespace Engine.Feedback;

/// <summary>Flashes the screen with a colour (alpha is the peak opacity) fading over seconds.</summary>
[Serializable]
public sealed class FlashStep : FeedbackStep
{
    public Color Color = Color.White.WithAlpha(0.6f);
    public float FlashDuration = 0.25f;

    public override float Duration => FlashDuration;

    public override void Play(FeedbackPlayer player) => ScreenFlash.Flash(Color, FlashDuration);
}
