using Engine;
using Engine.Gestures;
using Engine.Injection;
using Engine.Signals;

namespace Veyro;

/// <summary>
/// Relays the swipes that the gesture recognisers on this object report, as
/// <see cref="SwipeInputInstaller.SwipeGestureSignal"/>, whatever the level is doing.
/// </summary>
public class SwipeInput : Behaviour
{
    [Inject]
    private SignalBus _signalBus = null!;

    private SwipeGestureListener[] _swipes = Array.Empty<SwipeGestureListener>();
    private Action<SwipeGesture>? _onGesture;

    protected override void Awake()
    {
        _swipes = GetComponents<SwipeGestureListener>().ToArray();
        _onGesture = OnGestureAction;
    }

    protected override void OnEnable() => RegisterSwipes();

    protected override void OnDisable() => UnregisterSwipes();

    /// <summary>Listens to every collected recogniser.</summary>
    public void RegisterSwipes()
    {
        foreach (var swipe in _swipes)
            swipe.Gesture += _onGesture;
    }

    /// <summary>Stops listening to them.</summary>
    public void UnregisterSwipes()
    {
        foreach (var swipe in _swipes)
            swipe.Gesture -= _onGesture;
    }

    private void OnGestureAction(SwipeGesture gesture)
        => _signalBus.Fire(new SwipeInputInstaller.SwipeGestureSignal { SwipeDirection = gesture.Direction });
}
