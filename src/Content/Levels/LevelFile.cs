using Engine.Mathematics;

namespace Content.Levels;

/// <summary>
/// One level as its file describes it (assets/levels/*.json, format in docs/levels.md): the track,
/// what stands on it, the runner's gem capacity and skins, and the finish row. Read and checked
/// by <see cref="LevelFileReader"/>; built by <see cref="LevelBuilder"/>.
/// </summary>
public sealed class LevelFile
{
    /// <summary>The file the level was read from, for messages.</summary>
    public string Source = "";

    /// <summary>The level's display name.</summary>
    public string Name = "";

    /// <summary>The track: a fixed list of blocks or a generator.</summary>
    public TrackEntry Track = new();

    /// <summary>Forward speed of the runner, metres per second.</summary>
    public float RunnerSpeed = 9f;

    /// <summary>Gems the runner can hold: the capacity the gates' progress is measured against.</summary>
    public int GemCapacity = 30;

    /// <summary>The road's top, edge and underside colours.</summary>
    public Color RoadTop = Color.FromHex("#F4EEE6");

    /// <summary>The road's edge colour.</summary>
    public Color RoadEdge = Color.FromHex("#B9A7E8");

    /// <summary>The road's underside colour.</summary>
    public Color RoadUnder = Color.FromHex("#8C7BC4");

    /// <summary>The sky's colour overhead.</summary>
    public Color SkyTop = Color.FromHex("#7EC8F2");

    /// <summary>The sky's colour at the horizon, where the fog fades the far road into it.</summary>
    public Color SkyHorizon = Color.FromHex("#FDE7F3");

    /// <summary>Gem progress thresholds at which the runner changes skin, in rising order.</summary>
    public List<SkinEntry> Skins = new();

    /// <summary>What stands on the track, by distance along it.</summary>
    public List<ItemEntry> Items = new();

    /// <summary>Whether the halves of cut food go into a bowl the runner carries (the level's game configuration).</summary>
    public bool MoveToBowl;

    /// <summary>The row of finish steps after the finish line.</summary>
    public FinishEntry Finish = new();
}
