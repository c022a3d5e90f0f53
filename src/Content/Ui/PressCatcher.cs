using Engine;
using Engine.UI;

namespace Content.Ui;

/// <summary>
/// Takes every press on its object and its children that no button takes first, so a press on a
/// panel over the level (its backdrop, its card, a locked tile) never reaches the level as its
/// first press.
/// </summary>
public sealed class PressCatcher : Behaviour, IPointerClickHandler
{
    /// <inheritdoc />
    public void OnPointerClick(PointerEventData eventData)
    {
        // Taking the press is the whole point: a click beside the panel's buttons does nothing.
    }
}
