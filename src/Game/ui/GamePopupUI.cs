using System.Numerics;
using Engine;
using Engine.Diagnostics;
using Engine.Injection;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Signals;
using Engine.Tweening;
using Engine.UI;

namespace Veyro;

/// <summary>
/// Short texts that appear over a point of the world ("+1") and rise and fade, pop, or grow and
/// fade. A few text slots are used in turn; a new popup takes the next slot, whatever it was doing.
/// </summary>
public class GamePopupUI : Behaviour
{
    /// <summary>How a popup moves.</summary>
    public enum PopupAnimation
    {
        MoveUpAndFade = 0,
        ScalePop = 1,
        ScaleUpDownAndFade = 2,
    }

    [Inject]
    private SignalBus _signalBus = null!;

    [Inject]
    private GameSettings _gameSettings = null!;

    /// <summary>The popup slots, used in turn.</summary>
    public Text[] popupTexts = Array.Empty<Text>();

    /// <summary>One opacity control per slot, in the same order.</summary>
    public CanvasGroup[] popupCgs = Array.Empty<CanvasGroup>();

    /// <summary>How far a popup travels, in canvas units (pixels of the 1080 × 1920 reference).</summary>
    public Vector3 defaultOffset = new(0f, 300f, 0f);

    /// <summary>Seconds one popup animation lasts.</summary>
    public float duration = 1.5f;

    private Camera? _camera;
    private int _lastIndex;
    private bool _warned;
    private Action<GamePopupSignal> _popup = null!;

    /// <summary>The slot the next popup uses.</summary>
    public int LastIndex => _lastIndex;

    protected override void Awake()
    {
        _camera = Camera.Main;
        _popup = Popup;
        foreach (var group in popupCgs)
        {
            if (group is not null)
                group.Alpha = 0f;
        }
    }

    protected override void OnEnable() => _signalBus.Subscribe(_popup);

    protected override void OnDisable() => _signalBus.Unsubscribe(_popup);

    /// <summary>Shows the popup a signal asks for.</summary>
    public void Popup(GamePopupSignal signal) => ShowPopup(signal.WorldPosition, signal.Message, signal.TextColor, signal.PopupAnimation);

    /// <summary>Shows <paramref name="message"/> over <paramref name="worldPosition"/> in the next slot.</summary>
    public void ShowPopup(Vector3 worldPosition, string? message, Color textColor, PopupAnimation popupAnimation)
    {
        if (!_gameSettings.visualSettings.showPopup)
            return;
        if (popupTexts.Length == 0 || popupCgs.Length < popupTexts.Length)
        {
            if (!_warned)
                Log.Warning($"{GameObject.Name}: the popup needs at least one text slot and one canvas group per slot; popups are not shown.");
            _warned = true;
            return;
        }
        var screen3 = _camera is not null && _camera.IsAlive
            ? _camera.WorldToScreenPoint(worldPosition)
            : new Vector3(Screen.Width * 0.5f, Screen.Height * 0.5f, 0f);
        var screen = new Vector2(screen3.X, screen3.Y);
        var k = _lastIndex;
        var text = popupTexts[k];
        var group = popupCgs[k];
        var rect = text.RectTransform;
        rect.ScreenPosition = screen;
        text.Value = message ?? string.Empty;
        group.Alpha = 1f;
        text.Color = textColor;
        var offset = new Vector2(defaultOffset.X, defaultOffset.Y) * (GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f);
        switch (popupAnimation)
        {
            case PopupAnimation.ScaleUpDownAndFade:
                ScaleUpDownAndFade(rect, group, screen, offset);
                break;
            case PopupAnimation.ScalePop:
                ScalePop(rect, group);
                break;
            case PopupAnimation.MoveUpAndFade:
                MoveUpAndFade(rect, group, screen, offset);
                break;
        }
        _lastIndex = k + 1 == popupTexts.Length ? 0 : k + 1;
    }

    /// <summary>A black "Debug" popup at the world's origin, rising; the argument is not used.</summary>
    public void ShowPopupDebug(Vector3 endPosOffset) => ShowPopup(Vector3.Zero, "Debug", new Color(0f, 0f, 0f, 1f), PopupAnimation.MoveUpAndFade);

    private void MoveUpAndFade(RectTransform rect, CanvasGroup group, Vector2 screen, Vector2 offset)
    {
        // A slot a scale pop left shrunk to nothing would rise unseen.
        if (rect.Transform.LocalScale == Vector3.Zero)
            rect.Transform.LocalScale = Vector3.One;
        rect.MoveScreenTo(screen + offset, duration);
        group.FadeTo(0f, duration * 0.5f).SetDelay(duration * 0.5f);
    }

    private void ScalePop(RectTransform rect, CanvasGroup group)
    {
        var transform = rect.Transform;
        var half = duration * 0.5f;
        transform.LocalScale = Vector3.Zero;
        transform.ScaleTo(Vector3.One, half).SetEase(Ease.InBounce).OnComplete(() =>
            transform.ScaleTo(Vector3.Zero, half).SetEase(Ease.InBounce).OnComplete(() => group.Alpha = 0f));
    }

    private void ScaleUpDownAndFade(RectTransform rect, CanvasGroup group, Vector2 screen, Vector2 offset)
    {
        rect.ScreenPosition = screen + offset * 0.5f;
        rect.Transform.LocalScale = Vector3.Zero;
        rect.Transform.ScaleTo(Vector3.One, duration * 0.5f);
        group.FadeTo(0f, duration * 0.5f).SetDelay(duration * 0.5f);
    }
}
