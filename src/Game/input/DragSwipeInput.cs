using System.Numerics;
using Engine;
using Engine.Feedback;
using Engine.Gestures;
using Engine.Injection;
using Engine.Signals;

namespace Veyro;

/// <summary>
/// Turns a drag that travels far enough into one of four diagonal swipe directions, reported with
/// <see cref="SwipeInputInstaller.SwipeGestureSignal"/>, then ignores the finger for a short moment
/// and starts over from where it is then; a long drag gives at most one swipe per freeze. Takes
/// input until the level ends, and again from each level start. A context that uses it binds it
/// under its type and its interfaces, as single. Main thread.
/// </summary>
public class DragSwipeInput : IInitializable, ITickable, IDisposable
{
    /// <summary>A drag counts when its squared length in pixels exceeds this times 1000 (10: longer than 100 pixels).</summary>
    public float swipeTolerance = 10f;

    private SignalBus _signalBus = null!;
    // The level's start, completion and failure, followed while the component is live.
    private LevelPhaseGate? _levelPhase;
    private HapticsManager _hapticsManager = null!;
    private bool _canTakeInput;
    private bool _inputFrozen;
    private Vector3 _initTouchPosition;
    private float _swipeFreezeTime = 0.5f;
    private float _currentFreezeTime;

    /// <summary>Whether a recent swipe is holding input back.</summary>
    public bool IsFrozen => _inputFrozen;

    private void Construct(SignalBus signalBus, HapticsManager hapticsManager)
    {
        _signalBus = signalBus;
        _hapticsManager = hapticsManager;
    }

    public void Initialize()
    {
        _canTakeInput = true;
        (_levelPhase ??= new LevelPhaseGate(StartTakingInput, StopTakingInput)).Open(_signalBus);
    }

    public void Dispose()
    {
        _levelPhase?.Close();
    }

    public void StartTakingInput() => _canTakeInput = true;

    public void StopTakingInput() => _canTakeInput = false;

    public void Tick()
    {
        var pointer = Input.PointerPosition;
        var current = new Vector3(pointer.X, pointer.Y, 0f);
        if (_inputFrozen)
        {
            _currentFreezeTime += Time.DeltaTime;
            if (_currentFreezeTime < _swipeFreezeTime)
                return;
            _initTouchPosition = current;
            _currentFreezeTime = 0f;
            _inputFrozen = false;
        }

        if (!_canTakeInput)
            return;
        if (Input.PointerDown)
        {
            _hapticsManager.PlayHaptic(HapticType.Selection);
            _initTouchPosition = current;
        }
        else if (Input.PointerHeld)
        {
            var d = current - _initTouchPosition;
            if (d.LengthSquared() <= swipeTolerance * 1000f)
                return;
            var n = Vector3.Normalize(d);
            _inputFrozen = true;
            _initTouchPosition = current;
            _signalBus.Fire(new SwipeInputInstaller.SwipeGestureSignal { SwipeDirection = Direction(n) });
        }
    }

    private static SwipeDirection Direction(Vector3 n)
    {
        if (n.X < 0f && n.Y > 0f)
            return SwipeDirection.UpLeft;
        if (n.X < 0f && n.Y < 0f)
            return SwipeDirection.DownLeft;
        if (n.X > 0f && n.Y < 0f)
            return SwipeDirection.DownRight;
        return SwipeDirection.UpRight;
    }
}
