namespace Veyro;

/// <summary>The run's progress: the path follower's relative position along its path.</summary>
public class ProgressUpdateSignal
{
    /// <summary>Relative position along the path, 0 at the start and 1 at the end.</summary>
    public float Progress;
}
