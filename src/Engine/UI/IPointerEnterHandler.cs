namespace Engine.UI;

/// <summary>Receives <see cref="OnPointerEnter"/> when the pointer moved onto the element. Called by the <see cref="UiEventSystem"/> on the main thread, before behaviours update.</summary>
public interface IPointerEnterHandler
{
    /// <summary>Handles the event; <paramref name="eventData"/> is reused by the event system, so copy what you keep.</summary>
    void OnPointerEnter(PointerEventData eventData);
}
