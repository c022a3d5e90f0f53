namespace Veyro;

/// <summary>
/// How many stars a finished level earns: one for completing it, two for reaching
/// <see cref="TwoStarShare"/> of the level's top score, three for reaching
/// <see cref="ThreeStarShare"/> of it with every character sliced. A failed level earns none.
/// The top score is what a run that gathers every gem laid and crosses the last step would score
/// (docs/levels.md, "Stars").
/// </summary>
public static class StarRule
{
    /// <summary>The most stars a level gives.</summary>
    public const int MaxStars = 3;

    /// <summary>Share of the top score that earns the second star.</summary>
    public const float TwoStarShare = 0.45f;

    /// <summary>Share of the top score that, with every character sliced, earns the third star.</summary>
    public const float ThreeStarShare = 0.75f;

    /// <summary>
    /// The stars of a run that ended <paramref name="complete"/> (or not) with
    /// <paramref name="score"/> against the level's <paramref name="topScore"/>, having sliced
    /// <paramref name="sliced"/> of its <paramref name="totalCharacters"/> characters.
    /// A level with no top score (nothing to gather) rates on its characters alone.
    /// </summary>
    public static int Stars(bool complete, int score, int topScore, int sliced, int totalCharacters)
    {
        if (!complete)
            return 0;
        var share = topScore > 0 ? (float)score / topScore : 1f;
        var allSliced = sliced >= totalCharacters;
        if (share >= ThreeStarShare && allSliced)
            return 3;
        if (share >= TwoStarShare)
            return 2;
        return 1;
    }
}
