namespace Content.Levels;

/// <summary>The finish row: how far the runner may be steered sideways there, and the steps in order.</summary>
public sealed class FinishEntry
{
    /// <summary>The finish steering's sideways limit, metres; steps narrower than twice this can be run off.</summary>
    public float Steer = 2.2f;

    /// <summary>The steps, first to last.</summary>
    public List<StepEntry> Steps = new();
}
