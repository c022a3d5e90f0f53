namespace Veyro;

/// <summary>The level is lost.</summary>
public class LevelFailSignal
{
}
