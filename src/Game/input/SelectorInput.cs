using System.Numerics;
using Engine;
using Engine.Feedback;
using Engine.Injection;
using Engine.Physics;
using Engine.Rendering;
using Engine.Signals;

namespace Veyro;

/// <summary>
/// Picks up an object with the finger and slides it over a floor: a press on the selection layer
/// selects the object and keeps where on it the finger landed; while held, the object follows the
/// point under the finger on the floor layer, kept in its floor plane; the release drops it. The
/// gesture hint follows the finger through <see cref="GameGestureSignal"/>. Takes input from its
/// creation on, whatever the level does. Main thread.
/// </summary>
public class SelectorInput : IInitializable, ITickable, IDisposable
{
    private LayerMask _selectionLayer;
    private LayerMask _floorLayer;
    private SelectorInputInstaller.FloorPlane _plane;
    private HapticsManager _hapticsManager = null!;
    private SignalBus _signalBus = null!;
    private Camera? _camera;
    private Transform? _selectedTransform;
    private Vector3 _offset;

    /// <summary>Raised after a press that selects an object, with the object.</summary>
    public Action<Transform>? TapDownEvent;

    /// <summary>Raised after each held frame that moved the selected object, with the object.</summary>
    public Action<Transform>? TapEvent;

    /// <summary>Raised on release, with the selected object or null.</summary>
    public Action<Transform?>? TapUpEvent;

    /// <summary>The selected object, or null.</summary>
    public Transform? Selected => _selectedTransform;

    private void Construct(
        SignalBus signalBus,
        HapticsManager hapticsManager,
        [Inject(Id = SelectorInputInstaller.LayerType.Selection)] LayerMask selectionLayer,
        [Inject(Id = SelectorInputInstaller.LayerType.Floor)] LayerMask floorLayer,
        [Inject(Id = SelectorInputInstaller.PlaneID.Default)] SelectorInputInstaller.FloorPlane plane)
    {
        _signalBus = signalBus;
        _hapticsManager = hapticsManager;
        _selectionLayer = selectionLayer;
        _floorLayer = floorLayer;
        _plane = plane;
    }

    public void Initialize() => _camera = Camera.Main;

    // Nothing to let go of: the selector listens to no signal.
    public void Dispose()
    {
    }

    public void Tick()
    {
        if (Input.PointerDown)
            Press();
        if (Input.PointerHeld)
        {
            if (Held())
                return;
        }
        else if (Input.PointerUp)
        {
            Release();
        }
    }

    private void Press()
    {
        if (!TouchRay.Cast(_camera, _selectionLayer, out var hit))
            return;
        var selected = hit.Transform!;
        _offset = selected.Position - hit.Point;
        if (_plane == SelectorInputInstaller.FloorPlane.XY)
            _offset.Z = 0f;
        else
            _offset.Y = 0f;
        _selectedTransform = selected;
        _hapticsManager.PlayHaptic(HapticType.Selection);
        TapDownEvent?.Invoke(selected);
        FireGesture(GameGestureUI.GestureType.Cursor);
    }

    // Whether nothing is selected.
    private bool Held()
    {
        FireGesture(GameGestureUI.GestureType.Cursor);
        if (_selectedTransform is null)
            return true;
        if (!TouchRay.Cast(_camera, _floorLayer, out var hit))
            return false;
        var p = hit.Point;
        var c = _selectedTransform.Position;
        _selectedTransform.Position = _plane == SelectorInputInstaller.FloorPlane.XY
            ? new Vector3(p.X + _offset.X, p.Y + _offset.Y, c.Z)
            : new Vector3(p.X + _offset.X, c.Y, p.Z + _offset.Z);
        TapEvent?.Invoke(_selectedTransform);
        return false;
    }

    private void Release()
    {
        FireGesture(GameGestureUI.GestureType.None);
        TapUpEvent?.Invoke(_selectedTransform);
        _selectedTransform = null;
    }

    private void FireGesture(GameGestureUI.GestureType type)
    {
        var pointer = Input.PointerPosition;
        _signalBus.Fire(new GameGestureSignal { GestureType = type, ScreenPosition = new Vector3(pointer.X, pointer.Y, 0f) });
    }
}
