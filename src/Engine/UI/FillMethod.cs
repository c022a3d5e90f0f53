namespace Engine.UI;

/// <summary>How a filled image cuts its sprite.</summary>
public enum FillMethod
{
    /// <summary>From the left edge rightwards (from the right with the origin flipped).</summary>
    Horizontal = 0,

    /// <summary>From the bottom edge upwards (from the top with the origin flipped).</summary>
    Vertical = 1,

    /// <summary>A sweep around the centre, starting at twelve o'clock.</summary>
    Radial360 = 2,
}
