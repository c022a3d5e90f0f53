namespace Veyro;

/// <summary>The level is won.</summary>
public class LevelCompleteSignal
{
}
