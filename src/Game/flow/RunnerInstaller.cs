/*
 * Binds the runner's input and resource objects and declares its signals on a bus it does not
 * install itself, so a SignalBus must already be bound, as GameInstaller does, before
 * InstallBindings runs.
 */
using Engine.Injection;
using Engine.Signals;

namespace Veyro;

/// <summary>Installs the runner's resources and declares the runner signals.</summary>
public class RunnerInstaller : SettingsInstaller
{
    public override void InstallBindings()
    {
        Container.Bind<ResourceReceiver>().FromHierarchy().AsSingle();
        // Transient, so each consumer gets the one found among its own parents instead of sharing
        // the first one resolved.
        Container.Bind<ResourceCallbackContainer>().FromParents().AsTransient();
        Container.BindSelfAndInterfaces<Runner.SwerveInput>();

        var signalBus = Container.Resolve<SignalBus>();
        signalBus.DeclareSignal<RunnerSignals.StartRunSignal>().OptionalSubscribers();
        signalBus.DeclareSignal<RunnerSignals.BonusReachedSignal>().OptionalSubscribers();
        signalBus.DeclareSignal<RunnerSignals.StopRunSignal>().OptionalSubscribers();
        signalBus.DeclareSignal<RunnerSignals.SkinChangeSignal>().OptionalSubscribers();
    }
}
