using Engine;
using Engine.Injection;
using Engine.Physics;
using Engine.Signals;

namespace Veyro;

/// <summary>Switches tap-transform input on for a context: the service, its selection mask and its signal.</summary>
public class TapTransformInstaller : SettingsInstaller
{
    /// <summary>The objects a tap can land on.</summary>
    public LayerMask selectionLayer;

    public override void InstallBindings()
    {
        Container.BindSelfAndInterfaces<TapTransform>().AsSingle();
        Container.Bind<LayerMask>().FromInstance(selectionLayer).WhenInjectedInto<TapTransform>();
        Container.Resolve<SignalBus>().DeclareSignal<TapTransformSignal>().OptionalSubscribers();
    }

    /// <summary>A press landed on a selectable object.</summary>
    public class TapTransformSignal
    {
        public Transform TapTransform = null!;
    }
}
