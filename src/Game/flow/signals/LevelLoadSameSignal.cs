namespace Veyro;

/// <summary>Play the same level again.</summary>
public class LevelLoadSameSignal
{
}
