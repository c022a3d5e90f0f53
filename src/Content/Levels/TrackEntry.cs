namespace Content.Levels;

/// <summary>How a level's track is made: a list of block template ids laid end to end, or a generator with a seed.</summary>
public sealed class TrackEntry
{
    /// <summary>Block template ids in track order; empty when a generator makes the track.</summary>
    public List<string> Blocks = new();

    /// <summary>"curved" or "turned" when a generator makes the track, else null.</summary>
    public string? Generator;

    /// <summary>Seed of the generator's random choices.</summary>
    public int Seed;

    /// <summary>Curved generator: number of middle blocks.</summary>
    public int MiddleBlocks = 3;

    /// <summary>Curved generator: the pools of start, middle and end block ids.</summary>
    public List<string> StartPool = new(), MiddlePool = new(), EndPool = new();

    /// <summary>Turned generator: number of straight runs.</summary>
    public int Turns = 2;

    /// <summary>Turned generator: inclusive range of unit pieces per run.</summary>
    public int UnitsMin = 2, UnitsMax = 4;
}
