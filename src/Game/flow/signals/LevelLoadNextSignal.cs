namespace Veyro;

/// <summary>Go on to the next level.</summary>
public class LevelLoadNextSignal
{
}
