using Engine;
using Engine.Injection;
using Engine.Signals;
using Engine.UI;

namespace Veyro;

/// <summary>A swipe tutorial view that disappears at once when the level ends.</summary>
public class SwipeGestureView : Behaviour
{
    /// <summary>The view to hide; the view on this object when not set.</summary>
    public View? gestureView;

    [Inject]
    private SignalBus _signalBus = null!;

    private Action _turnOffGesture = null!;

    protected override void Awake()
    {
        gestureView ??= GetComponent<View>();
        _turnOffGesture = TurnOffGesture;
    }

    protected override void OnEnable()
    {
        _signalBus.Subscribe<LevelCompleteSignal>(_turnOffGesture);
        _signalBus.Subscribe<LevelFailSignal>(_turnOffGesture);
    }

    protected override void OnDisable()
    {
        _signalBus.Unsubscribe<LevelCompleteSignal>(_turnOffGesture);
        _signalBus.Unsubscribe<LevelFailSignal>(_turnOffGesture);
    }

    /// <summary>Hides the tutorial view without its animation.</summary>
    public void TurnOffGesture() => gestureView?.Hide(instant: true);
}
