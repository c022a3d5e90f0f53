namespace Veyro;

/// <summary>A final-score panel of the win screen.</summary>
public interface IFinalScoreUI
{
    /// <summary>Resets the panel and remembers the values it will count to.</summary>
    void Prepare(int entityScore, int currentScore);

    /// <summary>Opens the panel and runs its counts; <paramref name="onComplete"/> runs when the score count ends.</summary>
    void Show(Action? onComplete);
}
