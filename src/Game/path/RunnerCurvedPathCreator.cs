using Engine;

namespace Veyro;

/// <summary>
/// Authoring tool: picks a random start section, <see cref="middleBlocks"/> middle sections and an
/// end section from three pools, in track order.
/// </summary>
public class RunnerCurvedPathCreator : Behaviour
{
    /// <summary>Number of middle sections.</summary>
    public int middleBlocks = 3;

    /// <summary>Pool of start sections.</summary>
    public List<BlockSection> start = [];

    /// <summary>Pool of middle sections (repeats allowed).</summary>
    public List<BlockSection> blocks = [];

    /// <summary>Pool of end sections.</summary>
    public List<BlockSection> end = [];

    private List<GameObject>? _list;

    /// <summary>The chosen sequence of section objects from the last <see cref="Generate"/>, or null.</summary>
    public IReadOnlyList<GameObject>? Generated => _list;

    /// <summary>Chooses a new sequence with the game's random numbers. Throws on an empty pool.</summary>
    public void Generate()
    {
        ClearGenerated();
        PopulateList();
    }

    // Placing the chosen sections is done by the level-building code, which owns what it placed.
    private void ClearGenerated()
    {
    }

    private void PopulateList()
    {
        Require(start, nameof(start));
        Require(end, nameof(end));
        if (middleBlocks > 0)
            Require(blocks, nameof(blocks));
        _list = [];
        _list.Add(Pick(start));
        for (int i = 0; i < middleBlocks; i++)
            _list.Add(Pick(blocks));
        _list.Add(Pick(end));
    }

    private static GameObject Pick(List<BlockSection> pool) => pool[GameRandom.Range(0, pool.Count)].GameObject;

    private void Require(List<BlockSection> pool, string field)
    {
        if (pool.Count == 0)
            throw new InvalidOperationException($"RunnerCurvedPathCreator '{Name}': the '{field}' pool is empty.");
        foreach (var section in pool)
        {
            if (section is null || !section.IsAlive)
                throw new InvalidOperationException($"RunnerCurvedPathCreator '{Name}': the '{field}' pool holds a missing section.");
        }
    }
}
