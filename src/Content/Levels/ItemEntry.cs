namespace Content.Levels;

/// <summary>
/// Something standing on the track: a prefab id, its distance along the track in metres and its
/// sideways offset from the centre line (positive to the right), and the settings its prefab reads.
/// </summary>
public sealed class ItemEntry
{
    /// <summary>Where the item sits in the file ("items[3]"), for messages.</summary>
    public string Where = "";

    /// <summary>The prefab id.</summary>
    public string Prefab = "";

    /// <summary>Distance along the track, metres from its start.</summary>
    public float Distance;

    /// <summary>Sideways offset from the centre line, metres (positive to the right).</summary>
    public float Offset;

    /// <summary>Rows: points per row.</summary>
    public int Count = 5;

    /// <summary>Rows: forward gap between points, metres.</summary>
    public float Gap = 1.5f;

    /// <summary>Rows: the curve's id ("flat", "ramp", "wave", "arc").</summary>
    public string Curve = "flat";

    /// <summary>Rows: sideways offset where the curve is 0 and where it is 1, metres.</summary>
    public float From, To;

    /// <summary>Spikes: width of the bar across the road, metres.</summary>
    public float Width = 1.4f;

    /// <summary>Rows and spikes: whether a mirrored copy is laid across the centre line.</summary>
    public bool Mirrored;

    /// <summary>Crowds: how the mannequins stand ("stand", "idle", "dance", "mixed").</summary>
    public string Pose = "mixed";

    /// <summary>Food: the kind's id ("melon", "orange", ...).</summary>
    public string Kind = "";

    /// <summary>Gems given (pickups) or taken (drains) per touch.</summary>
    public float Amount = 1f;
}
