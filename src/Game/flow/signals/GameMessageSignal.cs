using Engine.Mathematics;

namespace Veyro;

/// <summary>A message to show to the player.</summary>
public class GameMessageSignal
{
    /// <summary>The text to show.</summary>
    public string? Message;

    /// <summary>Colour of the text.</summary>
    public Color TextColor;
}
