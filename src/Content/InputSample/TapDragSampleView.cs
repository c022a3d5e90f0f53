/*
 * Moves one object through a press, a drag and a release, driven by three bus signals that are
 * subscribed while the component is enabled. The press stores the object and its height, drags
 * reuse both, and the release restores the height and clears the object, so later drag or end
 * signals do nothing until another press.
 */
using System.Numerics;
using Engine;
using Engine.Injection;
using Engine.Signals;
using Veyro;

namespace Content.InputSample;

/// <summary>Shows tap-and-drag: a pressed object lifts, follows the finger over the floor, and sets down on release.</summary>
public sealed class TapDragSampleView : Behaviour
{
    /// <summary>How high a dragged object floats over the floor point under the finger.</summary>
    public float lift = 0.9f;

    [Inject]
    private SignalBus _signalBus = null!;

    private Transform? _dragged;
    private float _restHeight;

    protected override void OnEnable()
    {
        _signalBus.Subscribe<TapDragInputInstaller.TapTransformSignal>(OnPress);
        _signalBus.Subscribe<TapDragInputInstaller.DraggingTransformSignal>(OnDrag);
        _signalBus.Subscribe<TapDragInputInstaller.DragEndSignal>(OnEnd);
    }

    protected override void OnDisable()
    {
        _signalBus.Unsubscribe<TapDragInputInstaller.TapTransformSignal>(OnPress);
        _signalBus.Unsubscribe<TapDragInputInstaller.DraggingTransformSignal>(OnDrag);
        _signalBus.Unsubscribe<TapDragInputInstaller.DragEndSignal>(OnEnd);
    }

    private void OnPress(TapDragInputInstaller.TapTransformSignal signal)
    {
        _dragged = signal.TapTransform;
        _restHeight = _dragged.Position.Y;
        _dragged.Position += new Vector3(0f, lift, 0f);
    }

    private void OnDrag(TapDragInputInstaller.DraggingTransformSignal signal)
    {
        // Over anything but the floor the object keeps its last position.
        if (_dragged is null || signal.CursorOver != TapDragInput.CursorOver.Floor)
            return;
        // The height is built from the stored one, so lift is not added again on each drag: an
        // object resting at 0.5 stays at 1.4 with the default lift.
        _dragged.Position = new Vector3(signal.DragPosition.X, _restHeight + lift, signal.DragPosition.Z);
    }

    private void OnEnd()
    {
        if (_dragged is null)
            return;
        var p = _dragged.Position;
        _dragged.Position = new Vector3(p.X, _restHeight, p.Z);
        _dragged = null;
    }
}
