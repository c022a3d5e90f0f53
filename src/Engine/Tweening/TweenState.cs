namespace Engine.Tweening;

/// <summary>Life stage of a tween.</summary>
internal enum TweenState
{
    /// <summary>Built but not yet registered with a manager.</summary>
    Created,

    /// <summary>Registered and not yet ended; it may still be in its delay or paused.</summary>
    Running,

    /// <summary>Reached its end.</summary>
    Completed,

    /// <summary>Stopped where it stood, without completing.</summary>
    Killed,
}
