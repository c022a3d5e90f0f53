using Engine;

namespace Veyro;

/// <summary>
/// Authoring tool: builds a straight-and-turn sequence from a start piece, runs of unit pieces,
/// corner pieces that begin with a right turn and alternate, and an end piece.
/// </summary>
public class RunnerTurnedPathCreator : Behaviour
{
    /// <summary>First piece.</summary>
    public GameObject? start;

    /// <summary>Last piece.</summary>
    public GameObject? end;

    /// <summary>Right corner piece.</summary>
    public GameObject? turnRight;

    /// <summary>Left corner piece.</summary>
    public GameObject? turnLeft;

    /// <summary>The straight unit piece.</summary>
    public GameObject? unitBlock;

    /// <summary>Length of a unit piece in world units.</summary>
    public float unitLength = 10f;

    /// <summary>Offset of a corner piece in world units.</summary>
    public float cornerOffset = 12f;

    /// <summary>Number of straight runs.</summary>
    public int turns = 3;

    /// <summary>Fewest unit pieces in a run (inclusive).</summary>
    public int preTurnUnitsMin = 10;

    /// <summary>Most unit pieces in a run (inclusive).</summary>
    public int preTurnUnitsMax = 20;

    private List<GameObject>? _list;

    /// <summary>The chosen sequence of pieces from the last <see cref="Generate"/>, or null.</summary>
    public IReadOnlyList<GameObject>? Generated => _list;

    /// <summary>Chooses a new sequence with the game's random numbers. Throws when a piece is unset.</summary>
    public void Generate()
    {
        ClearGenerated();
        PopulateList();
    }

    // Placing the chosen pieces is done by the level-building code, which owns what it placed.
    private void ClearGenerated()
    {
    }

    private void PopulateList()
    {
        var first = Require(start, nameof(start));
        var last = Require(end, nameof(end));
        if (preTurnUnitsMin > preTurnUnitsMax)
            throw new InvalidOperationException(
                $"RunnerTurnedPathCreator '{Name}': preTurnUnitsMin ({preTurnUnitsMin}) is above preTurnUnitsMax ({preTurnUnitsMax}).");
        GameObject? unit = null, right = null, left = null;
        if (turns > 0)
        {
            unit = Require(unitBlock, nameof(unitBlock));
            right = Require(turnRight, nameof(turnRight));
            if (turns > 2)
                left = Require(turnLeft, nameof(turnLeft));
        }

        _list = [first];
        GameObject? lastCorner = null;
        int i = 0;
        while (i < turns)
        {
            int units = GameRandom.Range(preTurnUnitsMin, preTurnUnitsMax + 1);
            for (int u = 0; u < units; u++)
                _list.Add(unit!);
            i++;
            if (lastCorner is null)
            {
                _list.Add(right!);
                lastCorner = right;
            }
            else if (i < turns)
            {
                var corner = ReferenceEquals(lastCorner, left) ? right! : left!;
                _list.Add(corner);
                lastCorner = corner;
            }
        }
        _list.Add(last);
    }

    private GameObject Require(GameObject? piece, string field)
    {
        if (piece is null || !piece.IsAlive)
            throw new InvalidOperationException($"RunnerTurnedPathCreator '{Name}': '{field}' is not set.");
        return piece;
    }
}
