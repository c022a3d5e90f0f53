namespace Content.Replays;

/// <summary>
/// A player of a level in a headless host: before each frame it may look at the level and writes
/// the input it gives in that frame into its script, so the script alone plays the same run again.
/// </summary>
public interface IPilot
{
    /// <summary>The frame the recorded runs start the level in, with a press in the middle.</summary>
    public const int StartFrame = 5;

    /// <summary>Gives the input of <paramref name="frame"/> (the platform's frame number), which is about to begin.</summary>
    void BeforeFrame(int frame);
}
