using Engine;
using Engine.UI;

namespace Veyro;

/// <summary>
/// Lets the player drag an interface element around its canvas: it follows the pointer one to
/// one on any screen size, dims while dragged and lets the pointer through to what lies beneath
/// (where it may be dropped), and tells its owner when a drag starts and ends.
/// </summary>
public class DraggableUI : Behaviour, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>Opacity while dragged.</summary>
    public const float DraggedAlpha = 0.6f;

    /// <summary>The canvas it moves on; the nearest canvas above it when not set.</summary>
    public Canvas? mainCanvas;

    /// <summary>Called when a drag starts.</summary>
    public Action? onDragStart;

    /// <summary>Called when a drag ends.</summary>
    public Action? onDragEnd;

    private RectTransform? _rectTransform;
    private CanvasGroup? _canvasGroup;

    protected override void Awake()
    {
        mainCanvas ??= GetComponentInParent<Canvas>();
        _rectTransform = GetComponent<RectTransform>();
        _canvasGroup = GetComponent<CanvasGroup>();
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (_canvasGroup is not null)
        {
            _canvasGroup.FadeTo(DraggedAlpha, 0.1f);
            _canvasGroup.BlocksRaycasts = false;
        }
        onDragStart?.Invoke();
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (_rectTransform is null)
            return;
        var scale = mainCanvas is not null ? mainCanvas.ScaleFactor : 1f;
        _rectTransform.AnchoredPosition += eventData.Delta / scale;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (_canvasGroup is not null)
        {
            _canvasGroup.FadeTo(1f, 0.1f);
            _canvasGroup.BlocksRaycasts = true;
        }
        onDragEnd?.Invoke();
    }

    // Only makes the element a drag target for the interface.
    public void OnPointerDown(PointerEventData eventData)
    {
    }
}
