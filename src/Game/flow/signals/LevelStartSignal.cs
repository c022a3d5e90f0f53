namespace Veyro;

/// <summary>The run begins.</summary>
public class LevelStartSignal
{
}
