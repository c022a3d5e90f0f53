using Engine.UI;

namespace Engine.DebugOptions;

/// <summary>Takes every press that lands on the open panel, so the level underneath does not see it.</summary>
internal sealed class PanelBackdrop : Behaviour, IPointerDownHandler
{
    public void OnPointerDown(PointerEventData eventData)
    {
    }
}
