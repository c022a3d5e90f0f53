namespace Content.Levels;

/// <summary>
/// A level's top score: every gem its items lay on the road, and one side's fewest gems of every
/// obstacle step (a runner passing a cake can gather one side's row), times the last step's
/// multiplier, rounded up as the run's own score is. The stars are shares of it.
/// </summary>
public static class LevelTopScore
{
    /// <summary>The gems <paramref name="level"/> lays within reach of one good run.</summary>
    public static float Gems(LevelFile level)
    {
        var gems = 0f;
        foreach (var item in level.Items)
        {
            if (item.Prefab == LevelProps.Gem)
                gems += MathF.Ceiling(item.Amount);
            else if (item.Prefab == LevelProps.GemRow)
                gems += MathF.Ceiling(item.Amount) * item.Count * (item.Mirrored ? 2 : 1);
        }
        foreach (var step in level.Finish.Steps)
        {
            if (step.Kind == "obstacle")
                gems += step.GemsMin;
        }
        return gems;
    }

    /// <summary>The top score of <paramref name="level"/>.</summary>
    public static int Of(LevelFile level)
    {
        var steps = level.Finish.Steps;
        var multiplier = steps.Count > 0 ? steps[^1].Multiplier : 1f;
        return (int)MathF.Ceiling(Gems(level) * multiplier);
    }
}
