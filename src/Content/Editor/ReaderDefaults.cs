using Content.Levels;

namespace Content.Editor;

/// <summary>
/// What the level reader fills in for a field a file leaves out, learnt from the reader itself
/// (it reads the smallest file of each kind once), so the writer and the editor never keep a
/// second copy of the defaults that could drift from the reader's.
/// </summary>
public static class ReaderDefaults
{
    private static readonly Lazy<LevelFile> s_level = new(() => LevelFileReader.Parse("defaults", Smallest(
        items: string.Join(", ", LevelProps.Ids.Select(id => $"{{\"prefab\": \"{id}\", \"distance\": 0{(id == CutProps.Food ? ", \"kind\": \"" + CutProps.FoodIds.First() + "\"" : "")}}}")),
        track: "{\"blocks\": [\"straight-10\"]}")));

    private static readonly Lazy<TrackEntry> s_curved = new(() => LevelFileReader.Parse("defaults", Smallest(
        items: "", track: "{\"generator\": \"curved\", \"start\": [\"straight-10\"], \"middle\": [\"straight-10\"], \"end\": [\"straight-10\"]}")).Track);

    private static readonly Lazy<TrackEntry> s_turned = new(() => LevelFileReader.Parse("defaults", Smallest(
        items: "", track: "{\"generator\": \"turned\"}")).Track);

    /// <summary>A level of nothing but the fields the reader requires: its other fields hold the defaults.</summary>
    public static LevelFile Level => s_level.Value;

    /// <summary>The defaults of an item of <paramref name="prefab"/>.</summary>
    public static ItemEntry Item(string prefab)
    {
        foreach (var item in s_level.Value.Items)
        {
            if (item.Prefab == prefab)
                return item;
        }
        throw new ArgumentException($"No prefab '{prefab}'.", nameof(prefab));
    }

    /// <summary>The defaults of a step of <paramref name="kind"/>.</summary>
    public static StepEntry Step(string kind)
    {
        foreach (var step in s_level.Value.Finish.Steps)
        {
            if (step.Kind == kind)
                return step;
        }
        throw new ArgumentException($"No step kind '{kind}'.", nameof(kind));
    }

    /// <summary>The defaults of a generated track of <paramref name="generator"/> ("curved" or "turned").</summary>
    public static TrackEntry Generated(string generator) => generator == "curved" ? s_curved.Value : s_turned.Value;

    /// <summary>The step kinds the reader knows, in the order the editor offers them.</summary>
    public static IReadOnlyList<string> StepKinds { get; } = ["plain", "gate", "obstacle"];

    private static string Smallest(string items, string track) =>
        "{\"name\": \"defaults\", \"track\": " + track + ", \"items\": [" + items + "], " +
        "\"finish\": {\"steps\": [{\"kind\": \"plain\", \"multiplier\": 1}, {\"kind\": \"gate\", \"multiplier\": 1, \"scoreToCross\": 0}, {\"kind\": \"obstacle\", \"multiplier\": 1}]}}";
}
