using Engine.Diagnostics;

namespace Play.Tests.Soak;

/// <summary>How one level of a soak was meant to end.</summary>
public enum SoakPlan
{
    /// <summary>The level's recorded run (a tap in the endless mode), which completes.</summary>
    Win,

    /// <summary>A hard drag after the finish line: the runner leaves the steps and falls.</summary>
    Fall,

    /// <summary>The blades held closed from the start to the end, whatever that comes to.</summary>
    BladesClosed,
}

/// <summary>
/// One level of a soak: its number in the soak (1 for the first), the scene it was played in, the
/// endless level (0 for a shipped level), what the run was meant to do and how it ended, and the
/// host's census taken when the level had just loaded.
/// </summary>
public sealed record SoakPlay(int Number, int Scene, int EndlessLevel, SoakPlan Plan, string Outcome, ObjectCounts Counts)
{
    /// <summary>Levels compared like with like: a shipped level by its scene, the endless mode as one.</summary>
    public string Key => EndlessLevel > 0 ? "endless" : "level " + Scene;

    public override string ToString() => $"{Number,3} {Key,-9} {(EndlessLevel > 0 ? "#" + EndlessLevel : ""),-3} {Plan,-12} {Outcome,-8} {Counts}";
}
