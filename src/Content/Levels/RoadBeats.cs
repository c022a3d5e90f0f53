namespace Content.Levels;

/// <summary>
/// Stretches of road that each ask one thing of the blades' spread, laid as level items: gems out
/// at the edge with a bar between the lanes (spread wide), gems halfway out with bars at the edge
/// (come in), a passage of bars that only blades closed right up pass, and pairs of characters
/// that a blade meets only at their spread. The endless mode's levels are made of them; the
/// shipped levels are laid from the same figures (docs/levels.md, "Designing a level").
/// </summary>
public sealed class RoadBeats
{
    /// <summary>Sideways offset of the wide gems, metres: a blade reaches them from 1.2 m out.</summary>
    public const float WideOffset = 1.5f;

    /// <summary>Sideways offset of the halfway gems: a blade reaches them from 0.5 m to 1.1 m out.</summary>
    public const float MidOffset = 0.8f;

    /// <summary>Metres between the gems of a stretch.</summary>
    public const float GemGap = 1.5f;

    /// <summary>The characters' spreads: a pair at the edge, halfway out and close together.</summary>
    public const float WidePairGap = 2.9f, MidPairGap = 1.5f, TightPairGap = 0.5f;

    private readonly List<ItemEntry> _items;

    public RoadBeats(List<ItemEntry> items) => _items = items;

    /// <summary>Gems laid so far.</summary>
    public int Gems { get; private set; }

    /// <summary>Characters stood so far.</summary>
    public int Characters { get; private set; }

    /// <summary>Gems at the edge from <paramref name="distance"/> on; with <paramref name="guard"/> a bar between the lanes punishes a half-open spread.</summary>
    public void Wide(float distance, int pairs, bool guard, float amount = 3f)
    {
        Pairs(distance, WideOffset, pairs);
        if (guard)
            Spikes(distance + (pairs - 1) * GemGap * 0.5f, 0.7f, 0.4f, amount);
    }

    /// <summary>Gems halfway out, with bars at the edge before and after them: the widest spread loses.</summary>
    public void Mid(float distance, int pairs, float amount = 3f)
    {
        Spikes(distance - GemGap, 1.65f, 0.7f, amount);
        Pairs(distance, MidOffset, pairs);
        Spikes(distance + pairs * GemGap, 1.65f, 0.7f, amount);
    }

    /// <summary>A passage of bars from the runner's shoulder to the edge, with a close pair in it: only blades closed right up pass clean and slice them.</summary>
    public void Close(float distance, float amount = 3f, string pose = "dance")
    {
        Spikes(distance, 1.25f, 1.4f, amount);
        Crowd(distance + 3f, TightPairGap, pose);
        Spikes(distance + 6f, 1.25f, 1.4f, amount);
    }

    /// <summary>A pair of characters <paramref name="gap"/> apart across the centre line.</summary>
    public void Crowd(float distance, float gap, string pose = "mixed")
    {
        _items.Add(new ItemEntry { Where = Where, Prefab = CutProps.Crowd, Distance = distance, Count = 2, Gap = gap, Pose = pose });
        Characters += 2;
    }

    /// <summary>Two pieces of food across the centre line.</summary>
    public void Food(float distance, string kind, float gap)
        => _items.Add(new ItemEntry { Where = Where, Prefab = CutProps.Food, Distance = distance, Count = 2, Gap = gap, Kind = kind });

    /// <summary>A jelly block on the centre line.</summary>
    public void Shaker(float distance) => _items.Add(new ItemEntry { Where = Where, Prefab = LevelProps.Shaker, Distance = distance });

    private void Pairs(float distance, float offset, int pairs)
    {
        for (var i = 0; i < pairs; i++)
        {
            _items.Add(new ItemEntry { Where = Where, Prefab = LevelProps.Gem, Distance = distance + i * GemGap, Offset = -offset });
            _items.Add(new ItemEntry { Where = Where, Prefab = LevelProps.Gem, Distance = distance + i * GemGap, Offset = offset });
            Gems += 2;
        }
    }

    private void Spikes(float distance, float offset, float width, float amount)
        => _items.Add(new ItemEntry { Where = Where, Prefab = LevelProps.Spikes, Distance = distance, Offset = offset, Width = width, Mirrored = true, Amount = amount });

    private string Where => $"items[{_items.Count}]";
}
