/*
 * Records pointer callbacks in the order they arrive, so that a test can compare the whole
 * sequence after running its frames.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Writes down the pointer events its object receives, with the drag deltas.</summary>
internal sealed class PointerRecorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public readonly List<string> Events = new();
    /// <summary>
    /// Holds one entry for each "drag" in Events and in the same order; begin and end add nothing
    /// here.
    /// </summary>
    public readonly List<Vector2> DragDeltas = new();

    public void OnPointerDown(PointerEventData eventData) => Events.Add("down");

    public void OnPointerUp(PointerEventData eventData) => Events.Add("up");

    public void OnBeginDrag(PointerEventData eventData) => Events.Add("begin");

    public void OnDrag(PointerEventData eventData)
    {
        Events.Add("drag");
        DragDeltas.Add(eventData.Delta);
    }

    public void OnEndDrag(PointerEventData eventData) => Events.Add("end");
}
