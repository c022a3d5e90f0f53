using System.Numerics;
using Engine.Tweening;

namespace Engine.Feedback;

/// <summary>
/// Punches a transform's local scale and lets it settle back. A punch fired while the last one
/// still runs ends the last one first, so repeated gains never leave the scale drifted.
/// </summary>
[Serializable]
public sealed class ScalePunchStep : FeedbackStep
{
    /// <summary>What is punched; the player's own transform when null.</summary>
    public Transform? Target;
    public Vector3 Punch = new(0.25f, 0.25f, 0.25f);
    public float PunchDuration = 0.3f;
    public int Vibrato = 6;
    public float Elasticity = 0.8f;

    [NonSerialized]
    private PunchTween? _running;

    public override float Duration => PunchDuration;

    public override void Play(FeedbackPlayer player)
    {
        var target = Target ?? player.Transform;
        if (!target.IsAlive)
            return;
        // Completing lands the scale back on its rest value before the next punch reads it.
        _running?.Kill(complete: true);
        _running = target.PunchScale(Punch, PunchDuration, Vibrato, Elasticity);
    }

    public override void Stop(FeedbackPlayer player)
    {
        _running?.Kill(complete: true);
        _running = null;
    }
}
