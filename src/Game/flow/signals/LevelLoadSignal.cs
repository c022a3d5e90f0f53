namespace Veyro;

/// <summary>The level scene has started; the level waits for its start.</summary>
public class LevelLoadSignal
{
}
