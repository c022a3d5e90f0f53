using System.Globalization;

namespace Content.Replays;

/// <summary>How one headless run of a level ended, read from the level as it ended.</summary>
public sealed record RunOutcome
{
    /// <summary>"Complete", "Fail", or "unfinished" when the run was cut off first.</summary>
    public required string Outcome { get; init; }

    /// <summary>The frame count when the level ended (0 when it did not).</summary>
    public required int EndedAtFrame { get; init; }

    /// <summary>The run's score, multiplied by its last step.</summary>
    public required int Score { get; init; }

    /// <summary>The stars the level's rating gave.</summary>
    public required int Stars { get; init; }

    /// <summary>The last step crossed, as labelled ("X3"), or "none".</summary>
    public required string LastStep { get; init; }

    /// <summary>Characters sliced, as the progress store counts them.</summary>
    public required int Sliced { get; init; }

    /// <summary>Characters to slice, as the progress store counts them.</summary>
    public required int SliceTotal { get; init; }

    /// <summary>Gems gained during the run.</summary>
    public required int Gems { get; init; }

    /// <summary>The game's state hash two frames after the end: two runs that agree on it are the same run.</summary>
    public required string Hash { get; init; }

    /// <summary>Error lines the game logged.</summary>
    public required IReadOnlyList<string> Errors { get; init; }

    /// <summary>One line: everything but the hash and the errors.</summary>
    public override string ToString()
        => string.Create(CultureInfo.InvariantCulture, $"{Outcome} at frame {EndedAtFrame}, score {Score}, stars {Stars}, last step {LastStep}, sliced {Sliced} of {SliceTotal}, gems {Gems}");
}
