using System.Numerics;
using Engine;
using Engine.Injection;
using Engine.Physics;
using Engine.Signals;

namespace Veyro;

/// <summary>
/// Switches tap-and-drag on for a context: the drag service with its two layer masks (what the
/// drag follows, and which of those are objects rather than floor) and its three signals.
/// </summary>
public class TapDragInputInstaller : SettingsInstaller
{
    /// <summary>Everything a drag follows: the draggable objects and the floor.</summary>
    public LayerMask selectionLayer;

    /// <summary>The draggable objects among the selection layer.</summary>
    public LayerMask objectLayer;

    public override void InstallBindings()
    {
        Container.BindSelfAndInterfaces<TapDragInput>().AsSingle();
        Container.Bind<LayerMask>().WithId(LayerType.Selection).FromInstance(selectionLayer).WhenInjectedInto<TapDragInput>();
        Container.Bind<LayerMask>().WithId(LayerType.Object).FromInstance(objectLayer).WhenInjectedInto<TapDragInput>();

        var signalBus = Container.Resolve<SignalBus>();
        signalBus.DeclareSignal<TapTransformSignal>().OptionalSubscribers();
        signalBus.DeclareSignal<DraggingTransformSignal>().OptionalSubscribers();
        signalBus.DeclareSignal<DragEndSignal>().OptionalSubscribers();
    }

    /// <summary>The identifiers of the two masks.</summary>
    public enum LayerType
    {
        Selection = 0,
        Object = 1,
    }

    /// <summary>A press landed on a draggable object.</summary>
    public class TapTransformSignal
    {
        public Transform TapTransform = null!;

        /// <summary>The point the press hit, world space.</summary>
        public Vector3 TapPosition;
    }

    /// <summary>A held frame of a drag: what lies under the finger and where.</summary>
    public class DraggingTransformSignal
    {
        public TapDragInput.CursorOver CursorOver;
        public Transform DraggingTransform = null!;

        /// <summary>The point under the finger, world space.</summary>
        public Vector3 DragPosition;
    }

    /// <summary>The pointer was released.</summary>
    public class DragEndSignal
    {
    }
}
