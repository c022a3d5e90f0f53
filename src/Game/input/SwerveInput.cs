using System.Numerics;
using Engine;
using Engine.Feedback;
using Engine.Injection;
using Engine.Signals;

namespace Veyro;

/// <summary>
/// The screen swerve module's drag service: each frame it turns the pointer's movement into a move
/// factor in pixels of a 1080 × 1920 reference screen, so the same drag gives the same factor on
/// every screen. Takes input from initialisation until the level ends, and again from each level
/// start, which also measures the screen. Main thread.
/// </summary>
public class SwerveInput : IInitializable, ITickable, IDisposable, ISwerveInput
{
    private const float ReferenceWidth = 1080f;
    private const float ReferenceHeight = 1920f;

    private Vector2 _moveFactor;

    /// <summary>Per-axis dead zone in reference pixels: a factor not above it counts as 0.</summary>
    public float slideTolerance;

    private SignalBus _signalBus = null!;
    // The level's start, completion and failure, followed while the component is live.
    private LevelPhaseGate? _levelPhase;
    private HapticsManager _hapticsManager = null!;
    private bool _canTakeInput;
    private Vector3 _previousTouchPosition;
    private float _screenPixelDensityX;
    private float _screenPixelDensityY;

    /// <summary>Raised in the frame the pointer goes down.</summary>
    public Action? slideStartEvent;

    /// <summary>Raised in the frame the pointer is released.</summary>
    public Action? slideEndEvent;

    public Vector2 MoveFactor => -_moveFactor;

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

    private void StartTakingInput()
    {
        _screenPixelDensityX = Screen.Width / ReferenceWidth;
        _screenPixelDensityY = Screen.Height / ReferenceHeight;
        _canTakeInput = true;
    }

    private void StopTakingInput() => _canTakeInput = false;

    public void Tick()
    {
        if (!_canTakeInput)
            return;
        var pointer = Input.PointerPosition;
        var current = new Vector3(pointer.X, pointer.Y, 0f);
        if (Input.PointerDown)
        {
            slideStartEvent?.Invoke();
            _hapticsManager.PlayHaptic(HapticType.Selection);
            _previousTouchPosition = current;
        }
        else if (Input.PointerHeld)
        {
            _moveFactor = new Vector2(
                Factor(_previousTouchPosition.X - current.X, _screenPixelDensityX),
                Factor(_previousTouchPosition.Y - current.Y, _screenPixelDensityY));
            _previousTouchPosition = current;
        }
        else if (Input.PointerUp)
        {
            slideEndEvent?.Invoke();
            _moveFactor = Vector2.Zero;
        }
    }

    private float Factor(float pixels, float density)
    {
        // Before the first level start the screen is not measured yet: no movement, rather than an infinite one.
        if (!(density > 0f))
            return 0f;
        var factor = pixels / density;
        return MathF.Abs(factor) > slideTolerance ? factor : 0f;
    }
}
