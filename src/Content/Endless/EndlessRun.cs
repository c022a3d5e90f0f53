namespace Content.Endless;

/// <summary>
/// Where the player is in the endless mode, kept for the whole run of the game (a run state of
/// the host): the seed of the current endless run, the level reached and the score gathered so
/// far. A failed level ends the run; the next endless scene starts a new one. Main thread.
/// </summary>
public sealed class EndlessRun
{
    /// <summary>Preferences key of the best endless score.</summary>
    public const string BestKey = "ENDLESSBESTKEY";

    /// <summary>The seed the current run's levels are made from.</summary>
    public int Seed { get; private set; }

    /// <summary>The level of the run being played, 1 for the first; 0 before any run.</summary>
    public int Index { get; private set; }

    /// <summary>The score of the run's completed levels.</summary>
    public int Total { get; private set; }

    /// <summary>Whether the run has ended (a level failed), so the next endless scene begins a new one.</summary>
    public bool Over { get; private set; } = true;

    /// <summary>Begins a new run from <paramref name="seed"/> at its first level.</summary>
    public void Begin(int seed)
    {
        Seed = seed;
        Index = 1;
        Total = 0;
        Over = false;
    }

    /// <summary>The level played has been completed with <paramref name="score"/>.</summary>
    public void Completed(int score) => Total = Total > int.MaxValue - Math.Max(0, score) ? int.MaxValue : Total + Math.Max(0, score);

    /// <summary>Goes on to the next level of the run.</summary>
    public void Next() => Index++;

    /// <summary>The run has ended.</summary>
    public void End() => Over = true;
}
