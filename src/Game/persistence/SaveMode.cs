namespace Veyro;

/// <summary>How a change reaches the save file.</summary>
public enum SaveMode
{
    /// <summary>Save unless a cooldown is running.</summary>
    Normal = 0,

    /// <summary>Save even while a cooldown is running.</summary>
    Force = 1,

    /// <summary>Do not save now; the change stays in memory until the next save that goes through.</summary>
    Skip = 2,
}
