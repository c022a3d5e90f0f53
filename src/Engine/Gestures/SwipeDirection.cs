namespace Engine.Gestures;

/// <summary>The direction of a recognised swipe, as the touch-gesture recogniser reports it.</summary>
public enum SwipeDirection
{
    None = 0,
    UpLeft = 1,
    Up = 2,
    UpRight = 3,
    Left = 4,
    Right = 5,
    DownLeft = 6,
    Down = 7,
    DownRight = 8,
}
