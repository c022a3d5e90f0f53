namespace Engine.UI;

/// <summary>Receives <see cref="OnPointerExit"/> when the pointer left the element. Called by the <see cref="UiEventSystem"/> on the main thread, before behaviours update.</summary>
public interface IPointerExitHandler
{
    /// <summary>Handles the event; <paramref name="eventData"/> is reused by the event system, so copy what you keep.</summary>
    void OnPointerExit(PointerEventData eventData);
}
