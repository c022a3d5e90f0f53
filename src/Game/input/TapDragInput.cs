using Engine;
using Engine.Injection;
using Engine.Physics;
using Engine.Rendering;
using Engine.Signals;

namespace Veyro;

/// <summary>
/// Follows a press on an object, the drag over objects or floor, and the release: a press on an
/// object of the object layer fires <see cref="TapDragInputInstaller.TapTransformSignal"/>, each
/// held frame over the selection layer fires <see cref="TapDragInputInstaller.DraggingTransformSignal"/>
/// (over an object or over the floor), the release fires <see cref="TapDragInputInstaller.DragEndSignal"/>.
/// Takes input until the level ends, and again from each level start. Main thread.
/// </summary>
public partial class TapDragInput : IInitializable, ITickable, IDisposable
{
    private LayerMask _selectionLayer;
    private LayerMask _objectLayer;
    private SignalBus _signalBus = null!;
    // The level's start, completion and failure, followed while the component is live.
    private LevelPhaseGate? _levelPhase;

    private Camera? _camera;
    private bool _canTakeInput = true;
    private Transform? _tapTransform;

    /// <summary>The object being dragged, or null.</summary>
    public Transform? Dragged => _tapTransform;

    // The haptics service is taken like the other tap inputs take it, but a drag requests no haptic.
    private void Construct(
        [Inject(Id = TapDragInputInstaller.LayerType.Selection)] LayerMask selectionLayer,
        [Inject(Id = TapDragInputInstaller.LayerType.Object)] LayerMask objectLayer,
        HapticsManager hapticsManager,
        SignalBus signalBus)
    {
        _selectionLayer = selectionLayer;
        _objectLayer = objectLayer;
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
        if (!_canTakeInput)
            return;
        if (Input.PointerDown)
        {
            if (TouchRay.Cast(_camera, _selectionLayer, out var hit) && TouchRay.InMask(_objectLayer, hit.Transform!.GameObject.Layer))
            {
                _tapTransform = hit.Transform;
                _signalBus.Fire(new TapDragInputInstaller.TapTransformSignal { TapTransform = _tapTransform, TapPosition = hit.Point });
            }
        }
        else if (Input.PointerHeld)
        {
            if (!TouchRay.Cast(_camera, _selectionLayer, out var hit))
                return;
            var over = hit.Transform!;
            var onObject = TouchRay.InMask(_objectLayer, over.GameObject.Layer);
            if (onObject)
                _tapTransform = over;
            _signalBus.Fire(new TapDragInputInstaller.DraggingTransformSignal
            {
                CursorOver = onObject ? CursorOver.Object : CursorOver.Floor,
                DraggingTransform = over,
                DragPosition = hit.Point,
            });
        }
        else if (Input.PointerUp)
        {
            _signalBus.Fire(new TapDragInputInstaller.DragEndSignal());
        }
    }
}
