using System.Numerics;
using Engine;
using Engine.Injection;
using Engine.Platform;
using Engine.Signals;

namespace Veyro.Runner;

/// <summary>
/// The runner's drag service: each frame it turns the primary pointer's movement into a move
/// factor in pixels of a 1080 × 1920 reference screen, so a drag feels the same on every window
/// size. The factor is a per-frame delta (a held, still finger gives 0) and does not depend on
/// frame time. Input is read from initialisation on, stops at the runner's stop signal and resumes
/// at its next start signal, which also re-reads the screen size. Main thread only.
/// </summary>
public class SwerveInput : IInitializable, ITickable, IDisposable
{
    /// <summary>Width of the reference screen the factor is measured in, in pixels.</summary>
    public const float ReferenceWidth = 1080f;

    /// <summary>Height of the reference screen the factor is measured in, in pixels.</summary>
    public const float ReferenceHeight = 1920f;

    private Vector2 _moveFactor;

    /// <summary>Dead zone: a per-axis factor whose absolute value is not above this counts as 0.</summary>
    public float slideTolerance;

    private SignalBus _signalBus = null!;
    private bool _canTakeInput;
    private Vector3 _previousTouchPosition;
    private float _screenPixelDensityX;
    private float _screenPixelDensityY;

    /// <summary>
    /// Steering from the keys (left and right arrows, A and D) and the first gamepad (left stick,
    /// d-pad), in reference pixels per second at full deflection: a held key moves as a steady drag
    /// does.
    /// </summary>
    public float keySteerSpeed = 600f;

    /// <summary>Stick deflection at or below which the stick counts as at rest.</summary>
    public float stickDeadZone = 0.2f;

    private bool _steeredByKeys;

    /// <summary>Raised when the pointer goes down while input is taken.</summary>
    public Action? slideStartEvent;

    /// <summary>Raised when the pointer goes up while input is taken.</summary>
    public Action? slideEndEvent;

    /// <summary>This frame's pointer movement, current minus previous position, in reference pixels (a drag right gives a positive x).</summary>
    public Vector2 MoveFactor => -_moveFactor;

    /// <summary>Whether this frame's factor comes from the keys or the gamepad rather than a drag.</summary>
    public bool SteeredByKeys => _steeredByKeys;

    /// <summary>Whether the pointer is being read.</summary>
    public bool CanTakeInput => _canTakeInput;

    private void Construct(SignalBus signalBus) => _signalBus = signalBus;

    /// <summary>Starts reading the pointer and listens for the runner's start and stop.</summary>
    public void Initialize()
    {
        // The scale factors are taken here as well, so a drag before the runner's first start
        // signal still gives a finite factor.
        ReadScreen();
        _canTakeInput = true;
        _signalBus.Subscribe<RunnerSignals.StartRunSignal>(StartTakingInput);
        _signalBus.Subscribe<RunnerSignals.StopRunSignal>(StopTakingInput);
    }

    /// <summary>Stops listening for the runner's start and stop.</summary>
    public void Dispose()
    {
        _signalBus.TryUnsubscribe<RunnerSignals.StartRunSignal>(StartTakingInput);
        _signalBus.TryUnsubscribe<RunnerSignals.StopRunSignal>(StopTakingInput);
    }

    /// <summary>Re-reads the screen size and resumes reading the pointer.</summary>
    public void StartTakingInput()
    {
        ReadScreen();
        _canTakeInput = true;
    }

    /// <summary>Stops reading the pointer; the last factor is kept.</summary>
    public void StopTakingInput() => _canTakeInput = false;

    /// <summary>Samples the pointer for this frame.</summary>
    public void Tick()
    {
        if (!_canTakeInput)
            return;
        var pointer = Input.PointerPosition;
        var current = new Vector3(pointer.X, pointer.Y, 0f);
        if (!Input.PointerHeld && !Input.PointerDown && SteerFromKeys())
            return;
        if (Input.PointerDown)
        {
            // The press only marks where the drag starts; the first delta comes a frame later.
            slideStartEvent?.Invoke();
        }
        else if (Input.PointerHeld)
        {
            _moveFactor = new Vector2(
                Factor(_previousTouchPosition.X - current.X, _screenPixelDensityX),
                Factor(_previousTouchPosition.Y - current.Y, _screenPixelDensityY));
        }
        else if (Input.PointerUp)
        {
            slideEndEvent?.Invoke();
            _moveFactor = Vector2.Zero;
            return;
        }
        else
        {
            return;
        }
        _previousTouchPosition = current;
    }

    // Keys and the gamepad feed the same factor a drag does, so everything that reads it (the
    // blades, the finish steering) answers to them alike. True while they steer.
    private bool SteerFromKeys()
    {
        var steer = 0f;
        if (Input.GetKey(KeyCode.Right) || Input.GetKey(KeyCode.D))
            steer += 1f;
        if (Input.GetKey(KeyCode.Left) || Input.GetKey(KeyCode.A))
            steer -= 1f;
        steer += Input.GamepadDpadX;
        var stick = Input.GamepadStickX;
        if (MathF.Abs(stick) > stickDeadZone)
            steer += stick;
        steer = Math.Clamp(steer, -1f, 1f);
        if (steer == 0f)
        {
            if (_steeredByKeys)
            {
                _steeredByKeys = false;
                _moveFactor = Vector2.Zero;
            }
            return false;
        }
        _steeredByKeys = true;
        // The stored factor is previous minus current position, the negative of the move.
        _moveFactor = new Vector2(-steer * keySteerSpeed * Time.DeltaTime, 0f);
        return true;
    }

    private float Factor(float pixels, float density)
    {
        // A screen of no size (a window being made) gives no movement rather than an infinite one.
        if (!(density > 0f))
            return 0f;
        float factor = pixels / density;
        return MathF.Abs(factor) > slideTolerance ? factor : 0f;
    }

    private void ReadScreen()
    {
        _screenPixelDensityX = Screen.Width / ReferenceWidth;
        _screenPixelDensityY = Screen.Height / ReferenceHeight;
    }
}
