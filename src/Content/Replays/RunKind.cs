namespace Content.Replays;

/// <summary>The five ways the outcome table plays each level.</summary>
public enum RunKind
{
    /// <summary>Taps to start and never drags.</summary>
    NeverDrag,

    /// <summary>Spreads the blades fully at the start and leaves them.</summary>
    SpreadAndLeave,

    /// <summary>Closes the blades fully (combined) at the start and leaves them.</summary>
    CloseAndLeave,

    /// <summary>Drags at random: a careless player from a seed.</summary>
    Random,

    /// <summary>The good run: the level's recorded script, or the autopilot where there is none (endless levels).</summary>
    Good,
}
