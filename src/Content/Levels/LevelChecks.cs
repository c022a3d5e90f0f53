namespace Content.Levels;

/// <summary>
/// The checks of a level file that look past single fields: that everything placed lies on the
/// road, and that every gate has gems to count and can be reached with the gems the level lays
/// before it. Run after <see cref="LevelFileReader"/> and before anything is built, so a level
/// that cannot work is a <see cref="LevelFileException"/>, never a broken scene. Needs a bound
/// host for generated tracks (the generators choose their pieces with the game's random numbers).
/// </summary>
public static class LevelChecks
{
    /// <summary>Checks <paramref name="level"/>; throws the first fault found.</summary>
    public static void Check(LevelFile level)
    {
        LevelBuilder.Check(level);
        CheckGates(level);
    }

    // A gate asks the runner's gem counter how full it is; the counter has nothing to report until
    // a gem is gained, so a gate with no gems before it could never open, and one asking for more
    // than the level lays before it could not either.
    private static void CheckGates(LevelFile level)
    {
        var placed = 0f;
        foreach (var item in level.Items)
        {
            if (item.Prefab == LevelProps.Gem)
                placed += item.Amount;
            else if (item.Prefab == LevelProps.GemRow)
                placed += item.Amount * item.Count * (item.Mirrored ? 2 : 1);
        }
        var steps = level.Finish.Steps;
        for (var i = 0; i < steps.Count; i++)
        {
            var step = steps[i];
            if (step.Kind == "obstacle")
            {
                // The obstacle's rows are mirrored: two of up to gemsMax each.
                placed += 2 * step.GemsMax;
                continue;
            }
            if (step.Kind != "gate")
                continue;
            if (placed <= 0f)
                throw new LevelFileException(level.Source, step.Where, "kind", "is a gate, but no gem is laid before it: the gem counter it asks would never have anything to report, so it could never open.");
            var needed = step.ScoreToCross * level.GemCapacity;
            if (needed > placed)
                throw new LevelFileException(level.Source, step.Where, "scoreToCross",
                    $"asks for {step.ScoreToCross} of {level.GemCapacity} gems ({needed:0.#}), but only {placed:0.#} are laid before it: it could never open.");
        }
    }
}
