namespace Veyro;

/// <summary>The progress store's current score changed.</summary>
public class ScoreUpdateSignal
{
}
