namespace Veyro;

/// <summary>
/// The world-position text popup view. Its animation kinds are shared with
/// <see cref="GamePopupSignal"/>; the view's behaviour lives with the rest of the interface.
/// </summary>
public partial class GamePopupUI
{
    /// <summary>How a popup moves.</summary>
    public enum PopupAnimation
    {
        MoveUpAndFade = 0,
        ScalePop = 1,
        ScaleUpDownAndFade = 2,
    }
}
