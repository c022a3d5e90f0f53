using Engine.Particles;

namespace Engine.Feedback;

/// <summary>Restarts a particle system from the top of its cycle (particles still alive stay).</summary>
[Serializable]
public sealed class ParticlesStep : FeedbackStep
{
    public ParticleSystem? System;

    public override float Duration => System is null ? 0f : System.Duration + System.StartLifetimeMax;

    public override void Play(FeedbackPlayer player)
    {
        if (System is null || !System.IsAlive)
            return;
        System.Stop();
        System.Play();
    }

    public override void Stop(FeedbackPlayer player)
    {
        if (System is not null && System.IsAlive)
            System.Stop();
    }
}
