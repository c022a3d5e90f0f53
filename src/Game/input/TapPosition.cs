using System.Numerics;
using Engine.Feedback;
using Engine.Injection;
using Engine.Physics;
using Engine.Rendering;
using Engine.Signals;

namespace Veyro;

/// <summary>
/// Reports where a touch lands: from the first level start on, a press on an object of the
/// selection layer fires <see cref="TapPositionInstaller.TapPositionSignal"/> with that object's
/// position. Main thread.
/// </summary>
public class TapPosition : IInitializable, ITickable, IDisposable
{
    private readonly LayerMask selectionLayer;

    [Inject]
    private HapticsManager _hapticsManager = null!;

    [Inject]
    private SignalBus _signalBus = null!;

    private Camera? _camera;
    private bool _canTakeInput;
    private Vector3 _touchPoint;

    public TapPosition(LayerMask selectionLayer) => this.selectionLayer = selectionLayer;

    /// <summary>The position of the last selectable object touched.</summary>
    public Vector3 TouchPoint => _touchPoint;

    public void Initialize()
    {
        _camera = Camera.Main;
        _signalBus.Subscribe<LevelStartSignal>(StartTakingInput);
    }

    public void Dispose() => _signalBus.Unsubscribe<LevelStartSignal>(StartTakingInput);

    private void StartTakingInput() => _canTakeInput = true;

    public void Tick()
    {
        if (!_canTakeInput || !Engine.Input.PointerDown || !TouchRay.Cast(_camera, selectionLayer, out var hit))
            return;
        _hapticsManager.PlayHaptic(HapticType.Selection);
        _touchPoint = hit.Transform!.Position;
        _signalBus.Fire(new TapPositionInstaller.TapPositionSignal { Position = _touchPoint });
    }
}
