namespace Engine.UI;

/// <summary>Receives <see cref="OnEndDrag"/> when the pointer was released after a drag. Called by the <see cref="UiEventSystem"/> on the main thread, before behaviours update.</summary>
public interface IEndDragHandler
{
    /// <summary>Handles the event; <paramref name="eventData"/> is reused by the event system, so copy what you keep.</summary>
    void OnEndDrag(PointerEventData eventData);
}
