namespace Content.Endless;

/// <summary>
/// The figures an endless level is made to: the runner's speed (m/s), the curved track's middle
/// sections, the turned track's turns, the metres between things on the road, the share of the
/// gems the first gate asks for, the steps of the finish row and the cakes' patrol speed (m/s).
/// </summary>
public readonly record struct EndlessDifficulty(
    float RunnerSpeed, int MiddleBlocks, int Turns, float ItemGap, float ScoreToCross, int Steps, float PatrolSpeed);
