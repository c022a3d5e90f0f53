using Engine;
using Engine.Feedback;
using Engine.Injection;
using Engine.Physics;
using Engine.Rendering;
using Engine.Signals;

namespace Veyro;

/// <summary>
/// Reports which object a touch lands on: a press on an object of the selection layer fires
/// <see cref="TapTransformInstaller.TapTransformSignal"/> with it. Takes input until the level
/// ends, and again from each level start. Main thread.
/// </summary>
public class TapTransform : IInitializable, ITickable, IDisposable
{
    private LayerMask _selectionLayer;
    private HapticsManager _hapticsManager = null!;
    private SignalBus _signalBus = null!;
    // The level's start, completion and failure, followed while the component is live.
    private LevelPhaseGate? _levelPhase;

    private Camera? _camera;
    private bool _canTakeInput = true;
    private Transform? _tapTransform;

    /// <summary>The last object touched, or null.</summary>
    public Transform? LastTapped => _tapTransform;

    private void Construct(LayerMask selectionLayer, HapticsManager hapticsManager, SignalBus signalBus)
    {
        _selectionLayer = selectionLayer;
        _hapticsManager = hapticsManager;
        _signalBus = signalBus;
    }

    public void Initialize()
    {
        _camera = Camera.Main;
        (_levelPhase ??= new LevelPhaseGate(StartTakingInput, StopTakingInput)).Open(_signalBus);
    }

    public void Dispose()
    {
        _levelPhase?.Close();
    }

    private void StartTakingInput() => _canTakeInput = true;

    private void StopTakingInput() => _canTakeInput = false;

    public void Tick()
    {
        if (!_canTakeInput || !Input.PointerDown || !TouchRay.Cast(_camera, _selectionLayer, out var hit))
            return;
        _tapTransform = hit.Transform;
        _hapticsManager.PlayHaptic(HapticType.Selection);
        _signalBus.Fire(new TapTransformInstaller.TapTransformSignal { TapTransform = _tapTransform! });
    }
}
