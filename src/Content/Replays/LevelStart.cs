namespace Content.Replays;

/// <summary>Which level a headless run plays: a shipped level from its own scene, the first level of an endless run made from a seed, or a level file of the player's (the editor's drag panel).</summary>
public readonly record struct LevelStart(int BuildIndex, int EndlessSeed)
{
    /// <summary>The level a run of a player's level plays (a copy no other thread touches), null for the others.</summary>
    public Content.Levels.LevelFile? File { get; init; }

    /// <summary>The player's level <paramref name="file"/>, played in the scene the editor plays such levels in.</summary>
    public static LevelStart Custom(Content.Levels.LevelFile file) => new(Editor.EditorScenes.CustomLevelIndex, 0) { File = file };

    /// <summary>Shipped level <paramref name="level"/> (its scene's build index).</summary>
    public static LevelStart Shipped(int level) => new(level, 0);

    /// <summary>The first level of the endless run made from <paramref name="seed"/>.</summary>
    public static LevelStart Endless(int seed) => new(GameBuild.EndlessIndex, seed);

    /// <summary>Whether this is an endless level.</summary>
    public bool IsEndless => BuildIndex == GameBuild.EndlessIndex;

    /// <summary>How the tables name it: "3", or "endless seed 2".</summary>
    public string Name => File is { } file ? file.Name : IsEndless ? $"endless seed {EndlessSeed}" : BuildIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
