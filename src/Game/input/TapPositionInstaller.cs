using System.Numerics;
using Engine.Injection;
using Engine.Physics;
using Engine.Signals;

namespace Veyro;

/// <summary>Switches tap-position input on for a context: the service with its selection mask, and its signal.</summary>
public class TapPositionInstaller : SettingsInstaller
{
    /// <summary>The objects a tap can land on.</summary>
    public LayerMask selectionLayer;

    public override void InstallBindings()
    {
        var tapPosition = new TapPosition(selectionLayer);
        Container.BindSelfAndInterfaces<TapPosition>().FromInstance(tapPosition).AsSingle();
        Container.QueueForInjection(tapPosition);
        Container.Resolve<SignalBus>().DeclareSignal<TapPositionSignal>().OptionalSubscribers();
    }

    /// <summary>A press landed on a selectable object.</summary>
    public class TapPositionSignal
    {
        /// <summary>The touched object's position, world space.</summary>
        public Vector3 Position;
    }
}
