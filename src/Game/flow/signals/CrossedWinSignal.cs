namespace Veyro;

/// <summary>The runner has crossed the finish line and entered the bonus steps.</summary>
public class CrossedWinSignal
{
}
