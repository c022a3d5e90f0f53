using System.Globalization;
using Content.Levels;

namespace Bench;

/// <summary>
/// Level 8, the busiest shipped level, and variants of it with more of one kind of work: its
/// crowds (each crowd's count multiplied, packed 1.2 m apart so that they stay on the road), its
/// gems (each row's count multiplied at the same length, each single gem repeated between it and
/// the next), its road (the track laid again end to end with every item on it, at the same
/// density), or all three. A variant is a level file made in memory from the shipped one.
/// </summary>
internal static class LevelVariants
{
    /// <summary>The level the variants are made from.</summary>
    public const int BaseLevel = 8;

    /// <summary>A variant: its name and the factors of its crowds, gems and road.</summary>
    public readonly record struct Variant(string Name, int Crowds, int Gems, int Road);

    /// <summary>Every variant the scaling benchmark plays, the shipped level first.</summary>
    public static readonly Variant[] All =
    [
        new("as shipped", 1, 1, 1),
        new("crowds x2", 2, 1, 1),
        new("crowds x4", 4, 1, 1),
        new("gems x2", 1, 2, 1),
        new("gems x4", 1, 4, 1),
        new("road x2", 1, 1, 2),
        new("road x4", 1, 1, 4),
        new("all x4", 4, 4, 4),
    ];

    /// <summary>The variants named in VEYRO_BENCH_VARIANTS (comma-separated, e.g. "as shipped,road x4"), or all.</summary>
    public static IEnumerable<Variant> Chosen()
    {
        var names = Environment.GetEnvironmentVariable("VEYRO_BENCH_VARIANTS");
        if (string.IsNullOrWhiteSpace(names))
            return All;
        var wanted = names.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        return All.Where(v => wanted.Contains(v.Name, StringComparer.OrdinalIgnoreCase));
    }

    /// <summary>The level file of <paramref name="variant"/>, read afresh from the shipped level.</summary>
    public static LevelFile Make(Variant variant)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "assets", "levels", $"level-{BaseLevel:00}.json");
        var level = LevelFileReader.Parse(path, File.ReadAllText(path));
        if (variant.Crowds > 1)
            MultiplyCrowds(level, variant.Crowds);
        if (variant.Gems > 1)
            MultiplyGems(level, variant.Gems);
        if (variant.Road > 1)
            RepeatRoad(level, variant.Road);
        return level;
    }

    private static void MultiplyCrowds(LevelFile level, int factor)
    {
        foreach (var item in level.Items)
        {
            if (item.Prefab != CutProps.Crowd)
                continue;
            item.Count *= factor;
            item.Gap = Math.Min(item.Gap, 1.2f);
        }
    }

    private static void MultiplyGems(LevelFile level, int factor)
    {
        var added = new List<ItemEntry>();
        foreach (var item in level.Items)
        {
            if (item.Prefab == "gem-row")
            {
                // The same stretch of road, factor times the gems.
                var length = (item.Count - 1) * item.Gap;
                item.Count = (item.Count - 1) * factor + 1;
                item.Gap = length > 0f ? length / (item.Count - 1) : item.Gap;
            }
            else if (item.Prefab == "gem")
            {
                for (var i = 1; i < factor; i++)
                    added.Add(Copy(item, item.Distance + 1.5f * i / factor));
            }
        }
        level.Items.AddRange(added);
        level.GemCapacity *= factor;
    }

    private static void RepeatRoad(LevelFile level, int factor)
    {
        var length = 0f;
        foreach (var block in level.Track.Blocks)
        {
            // Level 8 is laid from straight blocks, named by their length ("straight-40").
            if (!block.StartsWith("straight-", StringComparison.Ordinal))
                throw new InvalidOperationException($"The road variant needs straight blocks; level {BaseLevel} has \"{block}\".");
            length += float.Parse(block["straight-".Length..], CultureInfo.InvariantCulture);
        }
        var blocks = level.Track.Blocks.ToArray();
        var items = level.Items.ToArray();
        for (var copy = 1; copy < factor; copy++)
        {
            level.Track.Blocks.AddRange(blocks);
            foreach (var item in items)
                level.Items.Add(Copy(item, item.Distance + copy * length));
        }
    }

    private static ItemEntry Copy(ItemEntry item, float distance)
    {
        var copy = Content.Editor.LevelCopy.Item(item);
        copy.Where = item.Where + "'";
        copy.Distance = distance;
        return copy;
    }
}
