using System.Numerics;
using Engine;
using Engine.Injection;
using Engine.Rendering;
using Engine.Signals;
using Engine.UI;

namespace Veyro;

/// <summary>
/// A hint picture at the pointer (a cursor, tap, drag or swipe icon) that follows the gestures the
/// input schemes report. It hides on a <see cref="GestureType.None"/> gesture; a swipe up rises
/// 200 units and then clears its picture by itself.
/// </summary>
public class GameGestureUI : Behaviour
{
    /// <summary>Which gesture hint to show.</summary>
    public enum GestureType
    {
        None = 0,
        Cursor = 1,
        Tap = 2,
        Drag = 3,
        SwipeUp = 4,
        SwipeDown = 5,
        SwipeLeft = 6,
        SwipeRight = 7,
    }

    /// <summary>Canvas units a swipe-up hint rises.</summary>
    public const float SwipeRise = 200f;

    /// <summary>Seconds a swipe-up hint takes to rise.</summary>
    public const float SwipeSeconds = 0.5f;

    public Sprite? cursorSprite;

    public Sprite? tapSprite;

    public Sprite? dragSprite;

    public Sprite? swipeSprite;

    /// <summary>The image that shows the hint; it is moved to the gesture's screen point.</summary>
    public Image? spriteRenderer;

    [Inject]
    private SignalBus _signalBus = null!;

    [Inject]
    private GameSettings _gameSettings = null!;

    private Camera? _camera;
    private Action<GameGestureSignal> _gestureUpdate = null!;

    protected override void Awake()
    {
        _camera = Camera.Main;
        _gestureUpdate = GestureUpdateSignal;
        if (!_gameSettings.visualSettings.showGestures)
            spriteRenderer?.GameObject.SetActive(false);
        UpdateGesture(GestureType.None, Vector3.Zero);
    }

    protected override void OnEnable() => _signalBus.Subscribe(_gestureUpdate);

    protected override void OnDisable() => _signalBus.Unsubscribe(_gestureUpdate);

    /// <summary>Shows the hint a gesture signal asks for.</summary>
    public void GestureUpdateSignal(GameGestureSignal signal) => UpdateGesture(signal.GestureType, signal.ScreenPosition);

    /// <summary>Moves the hint to <paramref name="screenPosition"/> (pixels) and shows the picture of <paramref name="gestureType"/>.</summary>
    public void UpdateGesture(GestureType gestureType, Vector3 screenPosition)
    {
        if (!_gameSettings.visualSettings.showGestures || spriteRenderer is null)
            return;
        var rect = spriteRenderer.RectTransform;
        var point = new Vector2(screenPosition.X, screenPosition.Y);
        rect.ScreenPosition = point;
        spriteRenderer.Enabled = true;
        switch (gestureType)
        {
            case GestureType.None:
                spriteRenderer.Sprite = null;
                spriteRenderer.Enabled = false;
                break;
            case GestureType.Cursor:
                spriteRenderer.Sprite = cursorSprite;
                break;
            case GestureType.Tap:
                spriteRenderer.Sprite = tapSprite;
                break;
            case GestureType.Drag:
                spriteRenderer.Sprite = dragSprite;
                break;
            case GestureType.SwipeUp:
            {
                spriteRenderer.Sprite = swipeSprite;
                rect.ScreenPosition = point;
                var image = spriteRenderer;
                var rise = SwipeRise * (GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f);
                rect.MoveScreenYTo(rect.ScreenPosition.Y + rise, SwipeSeconds).OnComplete(() => image.Sprite = null);
                break;
            }
            case GestureType.SwipeDown:
            case GestureType.SwipeLeft:
            case GestureType.SwipeRight:
                spriteRenderer.Sprite = swipeSprite;
                break;
        }
    }
}
