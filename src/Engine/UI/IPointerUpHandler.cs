namespace Engine.UI;

/// <summary>Receives <see cref="OnPointerUp"/> when the pointer that went down on the element was released (anywhere). Called by the <see cref="UiEventSystem"/> on the main thread, before behaviours update.</summary>
public interface IPointerUpHandler
{
    /// <summary>Handles the event; <paramref name="eventData"/> is reused by the event system, so copy what you keep.</summary>
    void OnPointerUp(PointerEventData eventData);
}
