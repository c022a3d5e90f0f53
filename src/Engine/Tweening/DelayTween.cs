namespace Engine.Tweening;

/// <summary>
/// A timer: changes no value and runs its completion callback once its duration of game time has
/// passed (after any delay and loops). Main thread only.
/// </summary>
public sealed class DelayTween : Tween
{
    /// <param name="seconds">Seconds of game time to wait.</param>
    /// <param name="callback">Runs when the time is up; may be null.</param>
    public DelayTween(float seconds, Action? callback)
        : base(seconds)
    {
        OnComplete(callback);
    }

    protected override void CaptureStart()
    {
    }

    protected override void Apply(float t)
    {
    }
}
