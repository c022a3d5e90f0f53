namespace Engine.UI;

/// <summary>Receives <see cref="OnBeginDrag"/> when a press on the element moved past the drag threshold. Called by the <see cref="UiEventSystem"/> on the main thread, before behaviours update.</summary>
public interface IBeginDragHandler
{
    /// <summary>Handles the event; <paramref name="eventData"/> is reused by the event system, so copy what you keep.</summary>
    void OnBeginDrag(PointerEventData eventData);
}
