namespace Veyro;

/// <summary>
/// The gesture hint view. Its hint kinds are shared with <see cref="GameGestureSignal"/>; the
/// view's behaviour lives with the rest of the interface.
/// </summary>
public partial class GameGestureUI
{
    /// <summary>Which gesture hint to show.</summary>
    public enum GestureType
    {
        None = 0,
        Cursor = 1,
        Tap = 2,
        Drag = 3,
        SwipeUp = 4,
        SwipeDown = 5,
        SwipeLeft = 6,
        SwipeRight = 7,
    }
}
