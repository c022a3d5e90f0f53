namespace Content.Replays;

/// <summary>What the autopilot sees on the road ahead and how it weighs it.</summary>
public enum AheadKind
{
    /// <summary>A gem: worth taking with either blade.</summary>
    Gem,

    /// <summary>A hazard that takes gems from a blade that touches it: to be passed clear.</summary>
    Hazard,

    /// <summary>A living character: worth cutting, so a blade must pass through it.</summary>
    Character,

    /// <summary>Food: worth a cut.</summary>
    Food,
}
