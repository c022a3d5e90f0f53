namespace Content.Replays;

/// <summary>Which level a headless run plays: a shipped level from its own scene, or the first level of an endless run made from a seed.</summary>
public readonly record struct LevelStart(int BuildIndex, int EndlessSeed)
{
    /// <summary>Shipped level <paramref name="level"/> (its scene's build index).</summary>
    public static LevelStart Shipped(int level) => new(level, 0);

    /// <summary>The first level of the endless run made from <paramref name="seed"/>.</summary>
    public static LevelStart Endless(int seed) => new(GameBuild.EndlessIndex, seed);

    /// <summary>Whether this is an endless level.</summary>
    public bool IsEndless => BuildIndex == GameBuild.EndlessIndex;

    /// <summary>How the tables name it: "3", or "endless seed 2".</summary>
    public string Name => IsEndless ? $"endless seed {EndlessSeed}" : BuildIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
