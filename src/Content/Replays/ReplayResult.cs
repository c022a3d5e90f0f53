namespace Content.Replays;

/// <summary>What a replay came to: its checkpoints' hashes, how the level ended, what the blades cut, and the errors the game logged.</summary>
public sealed class ReplayResult
{
    /// <summary>The state hash at every checkpoint, in frame order.</summary>
    public List<ReplayCheckpoint> Hashes { get; } = new();

    /// <summary>"Complete" or "Fail" once the level ended; null while it runs.</summary>
    public string? Outcome { get; internal set; }

    /// <summary>The frame count (<c>Time.FrameCount</c>) when the level ended; 0 while it runs.</summary>
    public int EndedAtFrame { get; internal set; }

    /// <summary>The run's score at the end of the replay (multiplied by its last step once the level is complete).</summary>
    public int Score { get; internal set; }

    /// <summary>The stars the level's rating gave (0 unless the level was completed).</summary>
    public int Stars { get; internal set; }

    /// <summary>The last finish step crossed, as labelled ("X3"), or "none".</summary>
    public string LastStep { get; internal set; } = "none";

    /// <summary>Characters sliced, as the progress store counts them.</summary>
    public int Sliced { get; internal set; }

    /// <summary>Characters to slice, as the progress store counts them.</summary>
    public int SliceTotal { get; internal set; }

    /// <summary>Characters of the level cut apart by the end of the replay.</summary>
    public int CharactersCut { get; internal set; }

    /// <summary>Character halves lying about as ragdolls at the end.</summary>
    public int RagdollHalves { get; internal set; }

    /// <summary>Cuts through food: each one left one more piece than there was.</summary>
    public int FoodCuts { get; internal set; }

    /// <summary>Every object's own hash and path after the frame asked for, when one was.</summary>
    public List<string> Description { get; } = new();

    /// <summary>Error lines the game logged during the replay.</summary>
    public List<string> Errors { get; } = new();

    /// <summary>
    /// One line: the outcome, the score, stars and last step, the slices the progress store
    /// counted, and what the blades cut ("Complete at frame 1267, score 75, stars 3, last step X3,
    /// sliced 6 of 11, 6 characters cut into 12 ragdoll halves, 4 cuts through food").
    /// </summary>
    public string Summary => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"{Outcome ?? "unfinished"}{(Outcome is null ? "" : $" at frame {EndedAtFrame}")}, score {Score}, stars {Stars}, last step {LastStep}, sliced {Sliced} of {SliceTotal}, {CharactersCut} characters cut into {RagdollHalves} ragdoll halves, {FoodCuts} cuts through food");
}
