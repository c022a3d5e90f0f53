namespace Content.Levels;

/// <summary>One finish step: its kind ("gate", "obstacle", "plain"), multiplier, size and the kind's own settings.</summary>
public sealed class StepEntry
{
    /// <summary>Where the step sits in the file ("finish.steps[2]"), for messages.</summary>
    public string Where = "";

    /// <summary>"gate", "obstacle" or "plain".</summary>
    public string Kind = "";

    /// <summary>The score multiplier of the step.</summary>
    public float Multiplier = 1f;

    /// <summary>Length along the track, metres.</summary>
    public float Length = 6f;

    /// <summary>Width across the track, metres.</summary>
    public float Width = 3.2f;

    /// <summary>Height of the step's top above the previous step's, metres.</summary>
    public float Rise = 0.25f;

    /// <summary>Gate: the gem progress (0-1) needed to open it.</summary>
    public float ScoreToCross;

    /// <summary>Gate: the text on the gate's sign.</summary>
    public string Label = "";

    /// <summary>Obstacle: the patrol's centre, metres right of the step's centre line.</summary>
    public float Lane;

    /// <summary>Obstacle: half-width of the patrol, metres.</summary>
    public float Patrol = 1.2f;

    /// <summary>Obstacle: patrol speed, metres per second.</summary>
    public float PatrolSpeed = 2f;

    /// <summary>Obstacle: inclusive range of gems per generated row.</summary>
    public int GemsMin = 2, GemsMax = 4;
}
