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

    /// <summary>One line: the outcome and what was cut.</summary>
    public string Summary => $"{Outcome ?? "unfinished"}{(Outcome is null ? "" : $" at frame {EndedAtFrame}")}, {CharactersCut} characters cut into {RagdollHalves} ragdoll halves, {FoodCuts} cuts through food";
}
