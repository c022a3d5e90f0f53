namespace Engine.UI;

/// <summary>Receives <see cref="OnPointerDown"/> when the pointer went down on the element. Called by the <see cref="UiEventSystem"/> on the main thread, before behaviours update.</summary>
public interface IPointerDownHandler
{
    /// <summary>Handles the event; <paramref name="eventData"/> is reused by the event system, so copy what you keep.</summary>
    void OnPointerDown(PointerEventData eventData);
}
