namespace Engine.Feedback;

/// <summary>
/// One thing a <see cref="FeedbackPlayer"/> does, <see cref="Delay"/> seconds after it starts.
/// Steps are authored data copied with their player. Main thread only.
/// </summary>
[Serializable]
public abstract class FeedbackStep
{
    /// <summary>Seconds after <see cref="FeedbackPlayer.Play"/> the step fires.</summary>
    public float Delay;

    /// <summary>Off steps are skipped.</summary>
    public bool Active = true;

    /// <summary>Seconds the step's effect lasts once fired (0 for instant ones).</summary>
    public virtual float Duration => 0f;

    /// <summary>Fires the step.</summary>
    public abstract void Play(FeedbackPlayer player);

    /// <summary>Ends the step's effect early; the default does nothing.</summary>
    public virtual void Stop(FeedbackPlayer player)
    {
    }
}
