namespace Content.Levels;

/// <summary>
/// The largest level a file may describe: its size on disk and its counts, chosen so that the
/// largest level they allow is read, checked and built in under a second (the figures are
/// in docs/levels.md). The reader refuses anything past them before building, so the game, the
/// <c>validate</c> command and any tool that reads levels get the same limits.
/// </summary>
public static class LevelLimits
{
    /// <summary>Bytes in a level file; a larger file is refused unread.</summary>
    public const long FileBytes = 256 * 1024;

    /// <summary>Road pieces (blocks) in a track, listed or generated.</summary>
    public const int Blocks = 40;

    /// <summary>Units of road a turned track may have in all (its turns times its longest stretch).</summary>
    public const int TurnedUnits = 200;

    /// <summary>Entries in a level's "items" list.</summary>
    public const int Items = 400;

    /// <summary>Things the items place in all: gems of every row, characters of every crowd, food, bars and balloons.</summary>
    public const int PlacedThings = 1500;

    /// <summary>Characters of all the crowds together (each is a ragdoll with its own bodies).</summary>
    public const int Characters = 120;

    /// <summary>Distance along the road, metres, at which an item may stand.</summary>
    public const float RoadLength = 2000f;

    /// <summary>Finish steps after the finish line.</summary>
    public const int Steps = 40;

    /// <summary>Runner skins.</summary>
    public const int Skins = 20;
}
