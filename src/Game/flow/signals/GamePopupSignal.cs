using System.Numerics;
using Engine.Mathematics;

namespace Veyro;

/// <summary>A text popup at a world position.</summary>
public class GamePopupSignal
{
    /// <summary>Where the popup appears, in world space.</summary>
    public Vector3 WorldPosition;

    /// <summary>The popup's text.</summary>
    public string? Message;

    /// <summary>Colour of the text.</summary>
    public Color TextColor;

    /// <summary>How the popup moves.</summary>
    public GamePopupUI.PopupAnimation PopupAnimation;
}
