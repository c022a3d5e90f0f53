using System.Numerics;

namespace Veyro;

/// <summary>The gesture hint to show, and where the pointer is.</summary>
public class GameGestureSignal
{
    /// <summary>Which hint to show.</summary>
    public GameGestureUI.GestureType GestureType;

    /// <summary>The pointer's screen position in pixels.</summary>
    public Vector3 ScreenPosition;
}
