namespace Content.Levels;

/// <summary>The prefab ids a level file may place on its track.</summary>
public static class LevelProps
{
    /// <summary>A single gem floating above the road.</summary>
    public const string Gem = "gem";

    /// <summary>A row of gems laid along a curve (count, gap, curve, from, to, mirrored).</summary>
    public const string GemRow = "gem-row";

    /// <summary>A jelly block that shakes and scatters sugar while the runner passes through it.</summary>
    public const string Shaker = "shaker";

    /// <summary>A bar across part of the road that takes gems from a blade that touches it.</summary>
    public const string Spikes = "spikes";

    /// <summary>A balloon bobbing beside the road.</summary>
    public const string Balloon = "balloon";

    private static readonly string[] s_ids = [Gem, GemRow, Shaker, Spikes, Balloon, CutProps.Crowd, CutProps.Food];

    /// <summary>Every prefab id.</summary>
    public static IReadOnlyCollection<string> Ids => s_ids;

    /// <summary>Whether <paramref name="prefab"/> lays a row (and so reads the row fields).</summary>
    public static bool IsRow(string prefab) => prefab == GemRow;
}
