namespace Engine.UI;

/// <summary>Receives <see cref="OnDrag"/> when the pointer moved during a drag (see PointerEventData.Delta). Called by the <see cref="UiEventSystem"/> on the main thread, before behaviours update.</summary>
public interface IDragHandler
{
    /// <summary>Handles the event; <paramref name="eventData"/> is reused by the event system, so copy what you keep.</summary>
    void OnDrag(PointerEventData eventData);
}
