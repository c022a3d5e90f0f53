using System.Numerics;
using Engine;
using Engine.Feedback;
using Engine.Injection;
using Engine.Signals;

namespace Veyro;

/// <summary>
/// A slingshot-like pull: press, drag away from the press point, release. The pull is reported
/// through callbacks and the gesture hint follows the finger; the first press of a level also
/// starts it. Takes input until the level ends, and again from each level start. Main thread.
/// </summary>
public class PullReleaseInput : IInitializable, ITickable, IDisposable
{
    private float _minDistance;
    private Vector2 _moveFactor;
    private SignalBus _signalBus = null!;
    // The level's start, completion and failure, followed while the component is live.
    private LevelPhaseGate? _levelPhase;
    private HapticsManager _hapticsManager = null!;
    private bool _canTakeInput;
    private bool _levelStarted;
    private Vector3 _previousTouchPosition;

    /// <summary>Raised at the press, with its screen position.</summary>
    public Action<Vector2>? PullStartEvent;

    /// <summary>Raised on each held frame that pulls at least the minimum distance: (screen position, press minus current position).</summary>
    public Action<Vector2, Vector2>? PullingEvent;

    /// <summary>Raised at the release, with its screen position.</summary>
    public Action<Vector2>? ReleaseEvent;

    /// <summary>The pull: current position minus press position while pulling, zero after release.</summary>
    public Vector2 MoveFactor => -_moveFactor;

    private void Construct(SignalBus signalBus, HapticsManager hapticsManager, float minDistance)
    {
        _signalBus = signalBus;
        _hapticsManager = hapticsManager;
        _minDistance = minDistance;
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

    public void StartTakingInput()
    {
        _levelStarted = true;
        _canTakeInput = true;
    }

    public void StopTakingInput() => _canTakeInput = false;

    public void Tick()
    {
        if (!_canTakeInput)
            return;
        var pointer = Input.PointerPosition;
        GameGestureUI.GestureType gesture;
        if (Input.PointerDown)
        {
            if (!_levelStarted)
            {
                // The level's own start handler comes back here (StartTakingInput) and sets the flag too.
                _signalBus.Fire(new LevelStartSignal());
                _levelStarted = true;
            }

            _hapticsManager.PlayHaptic(HapticType.Selection);
            _previousTouchPosition = new Vector3(pointer.X, pointer.Y, 0f);
            PullStartEvent?.Invoke(pointer);
            gesture = GameGestureUI.GestureType.Cursor;
        }
        else if (Input.PointerHeld)
        {
            _moveFactor = new Vector2(_previousTouchPosition.X - pointer.X, _previousTouchPosition.Y - pointer.Y);
            if (_moveFactor.Length() < _minDistance)
                return;
            PullingEvent?.Invoke(pointer, _moveFactor);
            gesture = GameGestureUI.GestureType.Cursor;
        }
        else if (Input.PointerUp)
        {
            ReleaseEvent?.Invoke(pointer);
            _moveFactor = Vector2.Zero;
            gesture = GameGestureUI.GestureType.None;
        }
        else
        {
            return;
        }

        _signalBus.Fire(new GameGestureSignal { GestureType = gesture, ScreenPosition = new Vector3(pointer.X, pointer.Y, 0f) });
    }
}
