using System.Numerics;
using Engine.Mathematics;
using Engine.Tweening;

namespace Engine.UI;

/// <summary>
/// A clickable element: hover and press tint its target graphic, a press shrinks it to
/// <see cref="PressedScale"/> and the release springs it back, and a click (press and release on
/// the button without dragging) invokes <see cref="OnClick"/> and publishes a
/// <see cref="UiMessageKind.ButtonClicked"/> message, with the button's object as its source, on
/// the host's <see cref="UiMessageHub"/>. A button that is not <see cref="Interactable"/> shows its
/// disabled tint and ignores the pointer (its presses are still taken by the interface). Main thread only.
/// </summary>
public sealed class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _interactable = true;
    private bool _hovered;
    private bool _pressed;
    private Vector3 _restScale = Vector3.One;
    private bool _restScaleKnown;
    private Tween? _scaleTween;

    /// <summary>The graphic the button tints; the graphic on its own object when null.</summary>
    public Graphic? TargetGraphic;

    public Color NormalColor = Color.White;

    public Color HighlightedColor = new(0.95f, 0.95f, 0.95f, 1f);

    public Color PressedColor = new(0.82f, 0.82f, 0.82f, 1f);

    public Color DisabledColor = new(0.7f, 0.7f, 0.7f, 0.6f);

    /// <summary>Local scale factor while pressed (1 for no press animation).</summary>
    public float PressedScale = 0.92f;

    /// <summary>Seconds of the press and release scale animation.</summary>
    public float PressDuration = 0.08f;

    /// <summary>Invoked on every click while interactable.</summary>
    public UiEvent OnClick { get; } = new();

    /// <summary>Whether the button reacts to the pointer.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value)
                return;
            _interactable = value;
            if (!value)
                Release();
            ApplyTint();
        }
    }

    /// <summary>True between a press on the button and its release.</summary>
    public bool IsPressed => _pressed;

    /// <summary>True while the pointer is over the button.</summary>
    public bool IsHovered => _hovered;

    /// <summary>Clicks the button from code: the same listeners and message as a pointer click.</summary>
    public void Click()
    {
        if (!_interactable || !IsActiveAndEnabled)
            return;
        OnClick.Invoke();
        UiMessageHub.Of(GameObject.Host).Publish(new UiMessage(UiMessageKind.ButtonClicked, GameObject, GameObject.Name));
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData)
    {
        if (!_interactable)
            return;
        _pressed = true;
        AnimateScale(PressedScale);
        ApplyTint();
    }

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData) => Release();

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData) => Click();

    void IPointerEnterHandler.OnPointerEnter(PointerEventData eventData)
    {
        _hovered = true;
        ApplyTint();
    }

    void IPointerExitHandler.OnPointerExit(PointerEventData eventData)
    {
        _hovered = false;
        ApplyTint();
    }

    protected override void OnEnable() => ApplyTint();

    protected override void OnDisable()
    {
        _hovered = false;
        Release();
    }

    private void Release()
    {
        if (!_pressed)
            return;
        _pressed = false;
        AnimateScale(1f);
        ApplyTint();
    }

    private void AnimateScale(float factor)
    {
        if (!_restScaleKnown)
        {
            _restScale = Transform.LocalScale;
            _restScaleKnown = true;
        }
        _scaleTween?.Kill();
        _scaleTween = null;
        var target = _restScale * factor;
        if (PressDuration <= 0f || !GameObject.Scene.IsLive)
        {
            Transform.LocalScale = target;
            return;
        }
        _scaleTween = Transform.ScaleTo(target, PressDuration).SetEase(Ease.OutQuad);
    }

    private void ApplyTint()
    {
        var graphic = TargetGraphic ?? GameObject.GetComponent<Graphic>();
        if (graphic is null)
            return;
        graphic.StateTint = !_interactable ? DisabledColor
            : _pressed ? PressedColor
            : _hovered ? HighlightedColor
            : NormalColor;
    }
}
