namespace Engine.Tweening;

/// <summary>How a looping tween plays each loop after the first.</summary>
public enum LoopType
{
    /// <summary>Every loop plays again from the start value to the end value.</summary>
    Restart = 0,

    /// <summary>Loops alternate direction: start to end, then end back to start, and so on.</summary>
    Yoyo,

    /// <summary>Every loop starts where the previous one ended and moves on by the same change.</summary>
    Incremental,
}
