namespace Engine.UI;

/// <summary>Receives <see cref="OnPointerClick"/> when the pointer went down and was released on the element without dragging. Called by the <see cref="UiEventSystem"/> on the main thread, before behaviours update.</summary>
public interface IPointerClickHandler
{
    /// <summary>Handles the event; <paramref name="eventData"/> is reused by the event system, so copy what you keep.</summary>
    void OnPointerClick(PointerEventData eventData);
}
