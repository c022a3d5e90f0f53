namespace Content.Replays;

/// <summary>One run of the outcome table: the level, how it was played and how it ended.</summary>
public sealed record OutcomeRow(LevelStart Level, RunKind Kind, RunOutcome Outcome);
