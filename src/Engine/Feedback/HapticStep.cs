/*
 * Forwards one configured pattern to the run's haptics state.
 */
namespace Engine.Feedback;

/// <summary>Requests a vibration pattern.</summary>
[Serializable]
public sealed class HapticStep : FeedbackStep
{
    public HapticType Type = HapticType.LightImpact;

    /// <summary>
    /// Looked up on each call, so it follows the thread's bound host.
    /// </summary>
    public override void Play(FeedbackPlayer player) => Haptics.Current.Play(Type);
}
